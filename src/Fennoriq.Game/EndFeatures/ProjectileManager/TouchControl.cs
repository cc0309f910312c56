using System.Numerics;
using Fennoriq.Engine;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.EndFeatures.ProjectileManager;

/// <summary>
/// Reads the first finger for the aiming module (the mouse is that finger on the desktop). Used
/// only through its static operations.
/// </summary>
public sealed class TouchControl : Component
{
    /// <summary>The phase of touch 0; None with no touch or while it is over the interface.</summary>
    public static TouchState GetTouchState(Runtime runtime)
    {
        var input = runtime.Input;
        if (input.TouchCount == 0) return TouchState.None;
        var touch = input.GetTouch(0);
        if (runtime.Ui.IsPointerOverUI(touch.FingerId)) return TouchState.None;
        return (TouchState)(int)touch.Phase;
    }

    /// <summary>Touch 0's screen position (z 0), or zero with no touch.</summary>
    public static Vector3 GetTouchPosition(Runtime runtime)
    {
        var input = runtime.Input;
        if (input.TouchCount == 0) return Vector3.Zero;
        var p = input.GetTouch(0).Position;
        return new Vector3(p.X, p.Y, 0f);
    }
}
