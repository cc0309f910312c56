using System.Numerics;
using Fennoriq.Engine.Input;
using Raylib_cs;

namespace Fennoriq.Desktop;

/// <summary>
/// Feeds the window's mouse, touch points and keys to the engine each frame. The held left
/// button is finger 0, as on a phone; positions are in pixels with the origin at the bottom left.
/// </summary>
public sealed class DesktopInput
{
    private static readonly (KeyboardKey Key, KeyCode Code)[] Keys =
    {
        (KeyboardKey.Left, KeyCode.Left), (KeyboardKey.Right, KeyCode.Right), (KeyboardKey.Up, KeyCode.Up), (KeyboardKey.Down, KeyCode.Down),
        (KeyboardKey.A, KeyCode.A), (KeyboardKey.D, KeyCode.D), (KeyboardKey.W, KeyCode.W), (KeyboardKey.S, KeyCode.S),
        (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Enter), (KeyboardKey.KpEnter, KeyCode.Enter),
        (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.P, KeyCode.P), (KeyboardKey.M, KeyCode.M), (KeyboardKey.R, KeyCode.R),
        (KeyboardKey.F1, KeyCode.F1), (KeyboardKey.F2, KeyCode.F2), (KeyboardKey.F12, KeyCode.F12),
    };

    private readonly bool[] _held = new bool[(int)KeyCode.F12 + 1];

    public void Feed(InputState input)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        input.SetScreenSize(width, height);

        var mouse = Raylib.GetMousePosition();
        var mouseUp = new Vector2(mouse.X, height - mouse.Y);
        bool left = Raylib.IsMouseButtonDown(MouseButton.Left);
        input.LiveMouse(mouseUp, left, Raylib.IsMouseButtonDown(MouseButton.Right), Raylib.IsMouseButtonDown(MouseButton.Middle));

        int touches = Raylib.GetTouchPointCount();
        if (left || touches == 0)
        {
            if (left) input.LiveFinger(0, mouseUp);
        }
        else
        {
            // A real touch screen: each point is a finger of its own.
            for (int i = 0; i < touches; i++)
            {
                var p = Raylib.GetTouchPosition(i);
                input.LiveFinger(Math.Max(0, Raylib.GetTouchPointId(i)), new Vector2(p.X, height - p.Y));
            }
        }

        Array.Clear(_held);
        foreach (var (key, code) in Keys)
            if (Raylib.IsKeyDown(key)) _held[(int)code] = true;
        // A tap shorter than a frame is over before the frame looks; the window's queue of
        // pressed keys still has it, so it counts as held for this one frame.
        for (int pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
            foreach (var (key, code) in Keys)
                if ((int)key == pressed) _held[(int)code] = true;
        for (int c = 1; c < _held.Length; c++) input.LiveKey((KeyCode)c, _held[c]);
    }
}
