using System.Numerics;
using Fennoriq.Engine.Input;
using Raylib_cs;

namespace Fennoriq.Desktop;

/// <summary>
/// The recorded finger drawn faintly over a replay: the last second or so of each touch as a
/// fading line of dots, and a ring where the finger is down now.
/// </summary>
public sealed class FingerTrail
{
    private const int Length = 40;
    private readonly Vector2[] _points = new Vector2[Length];
    private readonly bool[] _down = new bool[Length];
    private int _head;

    /// <summary>Takes this frame's first finger (positions are pixels, origin bottom left).</summary>
    public void Add(InputState input)
    {
        _head = (_head + 1) % Length;
        _down[_head] = false;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            _points[_head] = t.Position;
            _down[_head] = true;
            break;
        }
    }

    public void Draw(int screenHeight)
    {
        for (int age = Length - 1; age >= 0; age--)
        {
            int i = (_head - age + Length) % Length;
            if (!_down[i]) continue;
            float fade = 1f - age / (float)Length;
            var p = new Vector2(_points[i].X, screenHeight - _points[i].Y);
            int prev = (i - 1 + Length) % Length;
            // A dusky violet reads on the bright road and the sky alike, and stays faint.
            if (age < Length - 1 && _down[prev])
                Raylib.DrawLineEx(new Vector2(_points[prev].X, screenHeight - _points[prev].Y), p, 8f * fade + 2f, new Color(70, 40, 140, (int)(120 * fade)));
            Raylib.DrawCircleV(p, 4f + 8f * fade, new Color(70, 40, 140, (int)(90 * fade)));
        }
        if (_down[_head])
        {
            var p = new Vector2(_points[_head].X, screenHeight - _points[_head].Y);
            Raylib.DrawCircleV(p, 26f, new Color(255, 255, 255, 60));
            Raylib.DrawRing(p, 24f, 30f, 0f, 360f, 32, new Color(70, 40, 140, 150));
        }
    }
}
