using System.Numerics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.EndFeatures.ProjectileManager;

namespace Fennoriq.Game.Flow;

/// <summary>A ring where the shown arc ends, so the player sees where the ball will come down.</summary>
public sealed class PracticeAimMarker : Component
{
    /// <summary>The range's throwers; the ring follows whichever shows an arc.</summary>
    public ProjectileThrow[] throwers = System.Array.Empty<ProjectileThrow>();
    public SceneObject ring = null!;

    protected override void OnLateUpdate()
    {
        ProjectileThrow? shown = null;
        foreach (var t in throwers)
            if (t.line != null && t.line.PositionCount > 1 && t.ArcPoints.Count > 0) { shown = t; break; }
        if (ring.ActiveSelf != (shown != null)) ring.SetActive(shown != null);
        if (shown == null) return;
        var end = shown.ArcPoints[0];
        ring.Transform.Position = end + new Vector3(0f, 0.05f, 0f);
        float pulse = 1f + 0.12f * MathF.Sin(Runtime.Time.TimeSinceStart * 8f);
        ring.Transform.LocalScale = new Vector3(pulse, 1f, pulse);
    }
}
