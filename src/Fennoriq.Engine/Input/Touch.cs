using System.Numerics;

namespace Fennoriq.Engine.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger in one frame. Positions are screen pixels with the origin at the bottom left.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

public enum KeyCode
{
    None, Left, Right, Up, Down, A, D, W, S, Space, Enter, Escape, P, M, R, F1, F2, F12,
}
