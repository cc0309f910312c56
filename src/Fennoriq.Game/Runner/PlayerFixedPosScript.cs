/*
 * The trigger callbacks only flip isMoveToPosition; OnUpdate does the pulling for as long as it is
 * set.
 */
using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Runner;

/// <summary>A zone that takes steering away and draws the runner onto a point, 0.1 a frame.</summary>
public sealed class PlayerFixedPosScript : Component
{
    private const float StepPerFrame = 0.1f;

    public SceneObject? PlayerPos;
    public SceneObject? movePosition;
    public bool isMoveToPosition;

    protected override void OnFirstRun() => PlayerPos = SceneObject.Scene.Find("Player");

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == "Player") isMoveToPosition = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag == "Player") isMoveToPosition = false;
    }

    protected override void OnUpdate()
    {
        if (!isMoveToPosition || PlayerPos == null || movePosition == null) return;
        var pc = PlayerPos.GetComponent<PlayerController>();
        // Raised again each frame because the runner's TouchController recomputes or clears this
        // gate in its own update.
        if (pc != null) pc.notouch = true;
        var from = PlayerPos.Transform.Position;
        var to = movePosition.Transform.Position;
        var d = to - from;
        // Within about 0.1 it lands exactly, which also avoids normalizing a zero vector. From
        // 0.25 away the distance goes 0.15, 0.05, then 0.
        PlayerPos.Transform.Position = d.LengthSquared() <= 0.010000001f ? to : from + Vector3.Normalize(d) * StepPerFrame;
    }
}
