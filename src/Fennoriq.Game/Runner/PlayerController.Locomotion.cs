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
            Transform.Position += new Vector3(0f, 0f, 1f) * forwardSpeed * dt;
            m_AnimController.SetBool("Running", true);
        }

        var p = Transform.Position;
        WidthLimits(out float min, out float max);
        if (p.X >= max) Transform.Position = new Vector3(max, p.Y, p.Z);
        else if (p.X <= min) Transform.Position = new Vector3(min, p.Y, p.Z);

        if (jetBooster != null && jetBooster.Value >= 10f && !stopValue)
            jetBooster.Value -= 2f * dt;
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
    }

    /// <summary>Units a second the arrow keys (or A / D) steer on the desktop.</summary>
    public float keySteerSpeed = 7f;

    /// <summary>The desktop convenience: the arrow keys steer like a drag when no finger is down.</summary>
    private void KeySteering()
    {
        var input = Runtime.Input;
        if (input.TouchCount > 0) return;
        float axis = input.HorizontalAxis;
        // A key held into a stop or a fall lets go like a lifted finger, so the facing turns back.
        if (axis == 0f || disableTouch || !startMove)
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
