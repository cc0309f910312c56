using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;

namespace Fennoriq.Engine.Hosting;

/// <summary>Presses UI buttons by name as a person would, for scenario tests and the headless host.</summary>
public sealed class UiDriver
{
    private readonly Runtime _runtime;

    internal UiDriver(Runtime runtime) { _runtime = runtime; }

    /// <summary>
    /// Presses the named button if a person could: active, interactable and not covered.
    /// Says whether it did.
    /// </summary>
    public bool Click(string name)
    {
        var scene = _runtime.Scenes.Current;
        if (scene == null) return false;
        var buttons = new List<Button>();
        scene.FindComponents(buttons);
        foreach (var b in buttons)
        {
            if (b.SceneObject.Name != name) continue;
            if (_runtime.Ui.Click(b)) return true;
        }
        return false;
    }

    /// <summary>The buttons a person could press right now.</summary>
    public IReadOnlyList<SceneObject> ActiveButtons
    {
        get
        {
            var list = new List<Button>();
            _runtime.Ui.ActiveButtons(list);
            var result = new List<SceneObject>(list.Count);
            foreach (var b in list) result.Add(b.SceneObject);
            return result;
        }
    }

    public IReadOnlyList<string> ActiveButtonNames
    {
        get
        {
            var names = new List<string>();
            foreach (var o in ActiveButtons) names.Add(o.Name);
            return names;
        }
    }
}
