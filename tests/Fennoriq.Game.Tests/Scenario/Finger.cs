using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Tests.Scenario;

/// <summary>
/// A player's finger on the screen: held low in the middle and dragged sideways so the runner
/// heads for the next splash pad ahead, the way a person lines up the pads.
/// </summary>
internal sealed class Finger
{
    private static readonly string[] PadTags =
    {
        "YellowWaterTLeft", "YellowWaterTRight", "YellowWaterTrigger", "GreenWaterTRight",
        "GreenWaterTLeft", "GreenWaterTrigger", "BlueWaterEffect", "RedWaterEffect",
    };

    private readonly GameHost _game;
    private readonly SceneObject _runner;
    private readonly List<Vector3> _pads = new();
    private readonly float _y;
    private float _x;
    private bool _down;

    public Finger(GameHost game)
    {
        _game = game;
        _runner = game.Scene.Find("Player")!;
        var colliders = new List<BoxCollider>();
        game.Scene.FindComponents(colliders);
        foreach (var c in colliders)
            if (c.SceneObject.ActiveInHierarchy && Array.IndexOf(PadTags, c.SceneObject.Tag) >= 0) _pads.Add(c.SceneObject.Transform.Position);
        _pads.Sort((a, b) => a.Z.CompareTo(b.Z));
        _y = game.Input.ScreenHeight * 0.2f;
    }

    public int PadCount => _pads.Count;

    /// <summary>One frame: drags toward the nearest pad still ahead, then steps the game.</summary>
    public void Steer()
    {
        var p = _runner.Transform.Position;
        float? target = null;
        foreach (var pad in _pads)
            if (pad.Z > p.Z - 0.5f) { target = pad.X; break; }
        DragTowards(target);
    }

    /// <summary>One frame: drags the runner toward a lane, then steps the game.</summary>
    public void SteerTowards(float x) => DragTowards(x);

    private void DragTowards(float? target)
    {
        var p = _runner.Transform.Position;
        if (target is float x && MathF.Abs(x - p.X) > 0.1f)
        {
            // The input takes one event per finger a frame: touching down is that frame's event.
            if (!_down)
            {
                _x = _game.Input.ScreenWidth * 0.5f;
                _game.Input.BeginTouch(_x, _y);
                _down = true;
                _game.Step();
                return;
            }
            // Pixels of drag per unit the runner moves sideways in one frame.
            float perUnit = 1f / (0.6f * _game.Runtime.Time.FixedDeltaTime);
            float drag = Math.Clamp((x - p.X) * perUnit, -24f, 24f);
            float next = _x + drag;
            // At the screen's edge the finger lifts and comes down in the middle again.
            if (next < 10f || next > _game.Input.ScreenWidth - 10f) Lift();
            else
            {
                _x = next;
                _game.Input.MoveTouch(_x, _y);
            }
        }
        else Lift();
        _game.Step();
    }

    public void Lift()
    {
        if (!_down) return;
        _game.Input.EndTouch();
        _down = false;
    }
}
