using System.Numerics;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Levels;
using Fennoriq.Game.World;

namespace Fennoriq.Game.Content.World;

/// <summary>
/// Turns a prop's way-points into the path animation the runner plays when it meets the prop: a
/// smooth curve through every point, taken from where the runner is (so it keeps its lane), lasting
/// about as long as running the same distance would.
/// </summary>
public static class JumpPathBuilder
{
    /// <summary>Straight pieces per span between two way-points.</summary>
    private const int StepsPerSpan = 12;
    /// <summary>The landing is set this far above the ground, so the runner drops onto it instead of into it.</summary>
    public const float LandingClearance = 0.15f;
    public const float MinDuration = 0.6f;

    public static PathAnimation Build(SceneObject prop, PropData p)
    {
        var path = prop.AddComponent<PathAnimation>();
        path.LocalSpace = false;
        path.RelativeToTarget = true;
        path.CompleteEvent = JumpRamp.LandedEvent;
        var points = p.Path;
        path.MoveTo(points[0]);
        float along = 0f;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var p0 = points[Math.Max(i - 1, 0)];
            var p1 = points[i];
            var p2 = points[i + 1];
            var p3 = points[Math.Min(i + 2, points.Count - 1)];
            for (int k = 1; k <= StepsPerSpan; k++)
            {
                var q = CatmullRom(p0, p1, p2, p3, k / (float)StepsPerSpan);
                if (i + 2 == points.Count && k == StepsPerSpan) q = p2 + new Vector3(0f, LandingClearance, 0f);
                path.LineTo(q);
            }
            along += MathF.Sqrt((p2.X - p1.X) * (p2.X - p1.X) + (p2.Z - p1.Z) * (p2.Z - p1.Z));
        }
        path.Duration = MathF.Max(MinDuration, along / Speed(p.Tag));
        var ramp = prop.AddComponent<JumpRamp>();
        ramp.Pose = PoseOf(p.Tag);
        // The plank plays its path as the runner leaves it and halts the run; it runs on where it lands.
        ramp.PoseOnExit = p.Tag == "JumpTrigger";
        ramp.ResumeRun = p.Tag == "JumpTrigger";
        return path;
    }

    /// <summary>Ground covered per second in the air: the runner's pace, a vehicle's on vehicle jumps.</summary>
    public static float Speed(string tag) => tag switch
    {
        "CycleRamp1" or "SkateJump" => 15f,
        "PoleVorlane" => 8f,
        _ => 11f,
    };

    /// <summary>The pose each jump strikes; the runner poses itself for the short jump and the plank, and stays on its cycle.</summary>
    public static JumpPose PoseOf(string tag) => tag switch
    {
        "LaneJump" or "PlayVorlane" => JumpPose.ShortJump,
        "SkateJump" => JumpPose.SkateSpin,
        "MountainJump" => JumpPose.MountainJump,
        "MonkeyJump" => JumpPose.MonkeyJump,
        "PoleVorlane" => JumpPose.PoleDown,
        _ => JumpPose.None,
    };

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
