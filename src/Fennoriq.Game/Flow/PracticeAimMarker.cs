using System.Numerics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.EndFeatures.ProjectileManager;

namespace Fennoriq.Game.Flow;

/// <summary>A ring where the shown arc ends, so the player sees where the ball will come down.</summary>
public sealed class PracticeAimMarker : Component
{
    public ProjectileThrow thrower = null!;
    public SceneObject ring = null!;

    protected override void OnLateUpdate()
    {
        bool shown = thrower.line != null && thrower.line.PositionCount > 1 && thrower.ArcPoints.Count > 0;
        if (ring.ActiveSelf != shown) ring.SetActive(shown);
        if (!shown) return;
        var end = thrower.ArcPoints[0];
        ring.Transform.Position = end + new Vector3(0f, 0.05f, 0f);
        float pulse = 1f + 0.12f * MathF.Sin(Runtime.Time.TimeSinceStart * 8f);
        ring.Transform.LocalScale = new Vector3(pulse, 1f, pulse);
    }
}
