using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;

namespace Fennoriq.Engine.Hosting;

/// <summary>Presses UI buttons by name as a person would, for scenario tests and the headless host.</summary>
public sealed class UiDriver
{
    private readonly Runtime _runtime;
    private readonly List<Button> _buttons = new();

    internal UiDriver(Runtime runtime) { _runtime = runtime; }

    /// <summary>Why the last <see cref="Click"/> pressed nothing; null after a press.</summary>
    public string? LastRefusal { get; private set; }

    /// <summary>
    /// Presses the named button if a person could: active, enabled, interactable and not covered.
    /// Says whether it did; a refusal is also written to the log with its reason.
    /// </summary>
    public bool Click(string name)
    {
        LastRefusal = null;
        var scene = _runtime.Scenes.Current;
        string? reason = null;
        if (scene != null)
        {
            _buttons.Clear();
            scene.FindComponents(_buttons, includeInactive: true);
            foreach (var b in _buttons)
            {
                if (b.SceneObject.Name != name) continue;
                var why = _runtime.Ui.WhyNotPressable(b);
                if (why == null)
                {
                    _runtime.Replays.NotePress(name);
                    _runtime.Ui.Click(b);
                    return true;
                }
                reason ??= why;
            }
        }
        LastRefusal = $"button '{name}' was not pressed: {reason ?? "no button has that name"}";
        _runtime.Log.Info(LastRefusal);
        return false;
    }

    /// <summary>Like <see cref="Click"/>, but a refusal throws with its reason.</summary>
    public void Press(string name)
    {
        if (!Click(name)) throw new InvalidOperationException(LastRefusal);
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
