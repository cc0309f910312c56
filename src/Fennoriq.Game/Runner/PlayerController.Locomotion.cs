using System.Numerics;
using Fennoriq.Engine.Input;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;

namespace Fennoriq.Game.Runner;

public sealed partial class PlayerController
{
    /// <summary>Half the width of an ordinary track.</summary>
    public const float TrackHalfWidth = 3.5f;

    private void PlayerMovement()
    {
        float dt = Runtime.Time.DeltaTime;
        if (startMove)
        {
            float dz = forwardSpeed * dt;
            Transform.Position += new Vector3(0f, SlopeRise(dz), dz);
            m_AnimController.SetBool("Running", true);
        }

        var p = Transform.Position;
        WidthLimits(out float min, out float max);
        if (p.X >= max) Transform.Position = new Vector3(max, p.Y, p.Z);
        else if (p.X <= min) Transform.Position = new Vector3(min, p.Y, p.Z);

        if (jetBooster != null && jetBooster.Value >= 10f && !stopValue)
            jetBooster.Value -= 2f * dt;
    }

    /// <summary>
    /// How far to rise (or sink) with a step of <paramref name="dz"/> forward so the feet follow the
    /// track. Stepping along the surface keeps the pace on a slope (a level step into a rising
    /// slope is pushed back out by the ground and loses part of its length), and a fast runner
    /// keeps to a ground that falls away under it (a steepening slope, the edge of a bend's flat
    /// joint) instead of sailing off it, sinking at most <see cref="MaxSinkSpeed"/>. With no track
    /// close below (a gap) the step is level and gravity does the rest.
    /// </summary>
    private float SlopeRise(float dz)
    {
        var at = Transform.Position;
        if (!GroundUnder(at + new Vector3(0f, 0f, dz), 0.6f, 3.6f, out float ahead)) return 0f;
        return MathF.Max(ahead - at.Y, -MaxSinkSpeed * Runtime.Time.DeltaTime);
    }

    private readonly List<Engine.Physics.RaycastHit> _trackHits = new();

    /// <summary>Units a second the runner sinks onto a track that falls away under it.</summary>
    private const float MaxSinkSpeed = 20f;

    /// <summary>The top of the track's ground under a point, looked for from <paramref name="above"/> over it down to <paramref name="reach"/>.</summary>
    private bool GroundUnder(Vector3 at, float above, float reach, out float y)
    {
        _trackHits.Clear();
        Runtime.Physics.RaycastAll(new Engine.Physics.Ray(at + new Vector3(0f, above, 0f), -Vector3.UnitY), _trackHits, reach, includeTriggers: false);
        y = float.NegativeInfinity;
        for (int i = 0; i < _trackHits.Count; i++)
        {
            var h = _trackHits[i];
            if (h.SceneObject.Tag == Levels.TrackSurface.GroundTag && h.Point.Y > y) y = h.Point.Y;
        }
        return y > float.NegativeInfinity;
    }

    /// <summary>How far sideways the runner may go: the wide mountain levels 15 and 17, else the track's half width.</summary>
    private void WidthLimits(out float min, out float max)
    {
        int level = levelController?.LevelID ?? 0;
        min = -TrackHalfWidth;
        max = TrackHalfWidth;
        if (level is 15 or 17) { min = -100f; max = 80f; }
    }

    private void TouchController()
    {
        var input = Runtime.Input;
        float h = input.ScreenHeight;
        noTouch = new RectF(0f, h / 1.1f, 1080f, h / 1.2f);

        if (input.TouchCount > 0)
        {
            touch = input.GetTouch(0);
            if (noTouch.Contains(touch.Position))
            {
                notouch = true;
                Runtime.Log.Info("No Touch Here");
            }
            else notouch = false;

            if (Runtime.Ui.IsPointerOverUI())
            {
                notouch = true;
                Runtime.Log.Info("Clicked on the UI");
            }

            if (!notouch && !disableTouch)
            {
                if (touch.Phase == TouchPhase.Moved && startMove)
                {
                    sideMove = true;
                    var p = Transform.Position;
                    Transform.Position = new Vector3(p.X + touch.DeltaPosition.X * moveSpeed * Runtime.Time.FixedDeltaTime, p.Y, p.Z);
                }
                else if (touch.Phase == TouchPhase.Ended) sideMove = false;
            }
        }

        if (disableTouch) notouch = true;
        KeySteering();
        // With no finger down nothing recomputes the gate, so the keys take it as set since the
        // last frame (by a zone that holds the runner, say) and then clear it: a finger lifted
        // off a button, or a hold that has ended, leaves the keys free again.
        if (input.TouchCount == 0 && !disableTouch) notouch = false;
    }

    /// <summary>Units a second the arrow keys (or A / D) steer on the desktop.</summary>
    public float keySteerSpeed = 7f;

    /// <summary>
    /// The desktop convenience: the arrow keys steer like a drag when no finger is down, behind the
    /// same gates as the finger (a zone that holds the runner, a stop, a fall).
    /// </summary>
    private void KeySteering()
    {
        var input = Runtime.Input;
        if (input.TouchCount > 0) return;
        float axis = input.HorizontalAxis;
        // A key held into a stop or a fall lets go like a lifted finger, so the facing turns back.
        if (axis == 0f || disableTouch || notouch || !startMove)
        {
            if (_keySteering) { sideMove = false; _keySteering = false; touch = default; }
            return;
        }
        _keySteering = true;
        sideMove = true;
        // The stored touch drives the facing, as a drag would.
        touch = new Touch(0, touch.Position, new Vector2(axis, 0f), TouchPhase.Moved);
        // The keys run after this frame's clamp, so they stop at its limits themselves: a held key
        // would otherwise stand the runner a step past the edge every frame.
        var p = Transform.Position;
        WidthLimits(out float min, out float max);
        float x = p.X + axis * keySteerSpeed * Runtime.Time.DeltaTime;
        x = axis > 0f ? MathF.Min(x, MathF.Max(max, p.X)) : MathF.Max(x, MathF.Min(min, p.X));
        Transform.Position = new Vector3(x, p.Y, p.Z);
    }

    private bool _keySteering;


    private void PlayerRotation()
    {
        float yaw = 0f;
        if (sideMove && touch.DeltaPosition.X < 0f) yaw = -20f;
        else if (sideMove && touch.DeltaPosition.X > 0f) yaw = 20f;
        var target = EulerMath.FromEuler(0f, yaw, 0f);
        Transform.Rotation = EulerMath.Slerp(Transform.Rotation, target, 5f * Runtime.Time.DeltaTime);
    }
}
