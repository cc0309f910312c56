using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.World;

/// <summary>Turns one of two parts of the world to −90 degrees about the vertical when the runner passes its trigger, at 90 degrees a second.</summary>
public sealed class Rotate_World : Component
{
    public SceneObject? turn1;
    public SceneObject? turn2;
    /// <summary>1 or 2: which part this trigger turns.</summary>
    public int ID = 1;
    public Quaternion? desiredRotQ;
    public Quaternion? desiredRotQ2;

    private static readonly Quaternion Target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        if (ID == 1) desiredRotQ = Target;
        else if (ID == 2) desiredRotQ2 = Target;
    }

    protected override void OnUpdate()
    {
        float step = 90f * Runtime.Time.DeltaTime;
        if (turn1 != null && desiredRotQ is Quaternion a) turn1.Transform.Rotation = RotateTowards(turn1.Transform.Rotation, a, step);
        if (turn2 != null && desiredRotQ2 is Quaternion b) turn2.Transform.Rotation = RotateTowards(turn2.Transform.Rotation, b, step);
    }

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Abs(Quaternion.Dot(from, to));
        if (dot > 1f - 1e-6f) return to;
        float angle = 2f * MathF.Acos(MathF.Min(dot, 1f)) * (180f / MathF.PI);
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }
}
