/*
 * Moves its object toward goal from wherever it stands, then swaps the two end points on arrival.
 */
using System.Numerics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.EndFeatures.ProjectileManager;

/// <summary>Slides between two points and back, turning round within 0.1 of the goal.</summary>
public sealed class TargetMovement : Component
{
    public Vector3 start = new(-15f, 3f, -20f);
    public Vector3 goal = new(15f, 3f, -20f);
    public float speed = 3f;

    protected override void OnUpdate()
    {
        var p = Transform.Position;
        var to = goal - p;
        float step = speed * Runtime.Time.DeltaTime;
        // Landing exactly on goal when it is within one step prevents overshoot and keeps a zero
        // vector out of Normalize.
        Transform.Position = to.Length() <= step ? goal : p + Vector3.Normalize(to) * step;
        if (Vector3.Distance(Transform.Position, goal) < 0.1f) (start, goal) = (goal, start);
    }
}
