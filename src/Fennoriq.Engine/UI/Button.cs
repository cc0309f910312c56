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

    // Bumped by RemoveAllListeners, so a click stops at a rewiring done by one of its listeners.
    private int _wiring;

    public void AddListener(Action action) => _listeners.Add(action);
    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _wiring++;
    }

    public int ListenerCount => _listeners.Count;

    internal void Invoke()
    {
        ClickCount++;
        // The listeners wired when the press came: those added during it wait for the next press.
        int count = _listeners.Count;
        int wiring = _wiring;
        for (int i = 0; i < count && i < _listeners.Count && _wiring == wiring; i++) Runtime.Guard(this, "click", _listeners[i]);
    }
}
