using System.Collections;

namespace Fennoriq.Engine.Scenes;

/// <summary>A running iterator owned by a component; dropped with its component, object or scene.</summary>
public sealed class DelayedSequence
{
    internal DelayedSequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Component Owner { get; }
    internal IEnumerator Routine { get; }
    public bool IsRunning { get; internal set; } = true;

    internal Kind WaitKind;
    internal double ResumeAt;
    internal long ResumeFrame;
    internal Func<bool>? Condition;

    public void Stop() => IsRunning = false;

    internal enum Kind { NextFrame, GameTime, RealTime, EndOfFrame, Until }
}
