using System.Numerics;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Levels;
using Fennoriq.Game.Runner;

namespace Fennoriq.Game.World;

/// <summary>The runner's pose while a jump's path carries it.</summary>
public enum JumpPose { None, ShortJump, SkateSpin, MountainJump, MonkeyJump, PoleDown }

/// <summary>
/// A jump prop's scene wiring: strikes the jump's pose as the runner takes off (on entering the
/// prop, or on leaving it for the plank whose path starts there) and drops it when the path sets
/// the runner down. A plank halts the runner as it plays its path; with <see cref="ResumeRun"/>
/// the runner runs on where it lands, unless the level has failed meanwhile.
/// </summary>
public sealed class JumpRamp : Component, IPathEventReceiver
{
    /// <summary>The end event the jump paths send when they set the runner down.</summary>
    public const string LandedEvent = "Landed";

    public JumpPose Pose;
    public bool PoseOnExit;
    public bool ResumeRun;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!PoseOnExit) TakeOff(other);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (PoseOnExit) TakeOff(other);
    }

    private void TakeOff(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        var runner = other.SceneObject.GetComponent<PlayerController>();
        if (runner != null) SetPose(runner, true);
    }

    private GameManager? _manager;

    public void OnPathEvent(PathAnimation path, string eventName)
    {
        if (eventName != LandedEvent) return;
        var runner = path.Moving?.GetComponent<PlayerController>();
        if (runner == null) return;
        SetPose(runner, false);
        StandOnGround(runner.SceneObject);
        if (!ResumeRun) return;
        var gm = _manager ??= SceneObject.Scene.FindComponent<GameManager>(includeInactive: true);
        if (gm != null && (gm.islevelFailed || gm.isReviveLevel)) return;
        runner.startMove = true;
        runner.m_AnimController.SetBool("Idle", false);
    }

    private readonly List<RaycastHit> _hits = new();

    /// <summary>
    /// A path taken from the side of a wide ramp lands beside its line, where a sloping track lies
    /// a little higher or lower: the runner is set on the ground it came down on, never inside it.
    /// </summary>
    private void StandOnGround(SceneObject runner)
    {
        var at = runner.Transform.Position;
        _hits.Clear();
        Runtime.Physics.RaycastAll(new Ray(at + new Vector3(0f, 3f, 0f), -Vector3.UnitY), _hits, 6f, includeTriggers: false);
        float ground = float.NegativeInfinity;
        for (int i = 0; i < _hits.Count; i++)
        {
            var h = _hits[i];
            if (h.SceneObject.Tag == TrackSurface.GroundTag && h.Point.Y > ground) ground = h.Point.Y;
        }
        if (ground > at.Y) runner.Transform.Position = new Vector3(at.X, ground + 0.05f, at.Z);
    }

    private void SetPose(PlayerController runner, bool on)
    {
        switch (Pose)
        {
            case JumpPose.ShortJump: runner.JumpPlayer(on); break;
            case JumpPose.SkateSpin: runner.RotatePlayer(on); break;
            case JumpPose.MountainJump: runner.MJump(on); break;
            case JumpPose.MonkeyJump: runner.PlayerMonkeyJump(on); break;
            case JumpPose.PoleDown: runner.GettingDownPolePlayer(on); break;
        }
    }
}
