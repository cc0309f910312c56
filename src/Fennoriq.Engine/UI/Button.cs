using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.UI;

/// <summary>
/// A pressable element. A press is a pointer that goes down and comes up over the button;
/// listeners run in the order added.
/// </summary>
public sealed class Button : Component
{
    private readonly List<Action> _listeners = new();

    public bool Interactable = true;
    /// <summary>Shrinks the button slightly while it is held down.</summary>
    public bool PressAnimation = true;

    internal override bool WantsUpdate => false;

    /// <summary>True while the pointer holds the button down.</summary>
    public bool IsHeld { get; internal set; }
    public int ClickCount { get; private set; }

    public void AddListener(Action action) => _listeners.Add(action);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    internal void Invoke()
    {
        ClickCount++;
        for (int i = 0; i < _listeners.Count; i++) Runtime.Guard(this, "click", _listeners[i]);
    }
}
