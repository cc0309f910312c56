/*
 * Turns a ball's contact with an "End_Enemy" object into the finish launch. The contact callback
 * hands the other object to Met, which freezes the ball, points the camera at the target and sets
 * the target's velocity from the saved ball upgrade and the runner's meter. Met also sets
 * isCollided, and from then on the fixed step drains that same meter.
 */
using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Cameras;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Runner;

using Fennoriq.Game.Flow;

namespace Fennoriq.Game.EndFeatures;

/// <summary>
/// On each held ball: meeting the end target stops the ball and launches the target by the ball
/// upgrade level and the meter's band; from the first hit the meter drains.
/// </summary>
public sealed class Ball_Script : Component
{
    public Template? collisionEffect;
    public bool isCollided;
    public VirtualCamera? cam2;
    public AudioSource? audioSource;
    public AudioClip? OnHitCivilian;
    public PlayerController? pc;

    private Rigidbody? _body;

    /// <summary>
    /// Rows are upgrade levels 0 to 10, columns the meter bands from high to low.
    /// </summary>
    private static readonly float[,] BallSpeed =
    {
        { 20, 15, 10 }, { 30, 25, 20 }, { 45, 30, 30 }, { 55, 40, 35 }, { 65, 45, 40 }, { 75, 50, 45 },
        { 80, 60, 50 }, { 81, 61, 51 }, { 82, 62, 52 }, { 83, 63, 53 }, { 84, 64, 54 },
    };

    /// <summary>The target's forward speed by "ballID" and the meter's value.</summary>
    public static float LaunchSpeed(int level, float meter)
    {
        // The limits belong to the lower band: exactly 75 gives band 1 and exactly 50 gives band
        // 2. Level 3 at meter 60 reads row 3, band 1, so 40; level 12 at meter 80 is past the
        // table and gives 12 + 85 = 97.
        int band = meter > 75f ? 0 : meter > 50f ? 1 : 2;
        if (level <= 10) return BallSpeed[Math.Max(level, 0), band];
        return level + (band == 0 ? 85f : band == 1 ? 65f : 55f);
    }

    protected override void OnFirstRun()
    {
        audioSource = GetComponent<AudioSource>();
        pc = SceneObject.Scene.FindComponent<PlayerController>();
        _body = GetComponent<Rigidbody>();
    }

    protected override void OnContactBegin(Contact contact) => Met(contact.OtherObject);

    internal void Met(SceneObject target)
    {
        if (!target.CompareTag("End_Enemy")) return;
        // Sound and burst play on the first hit only; the steps after this block run again on
        // every further contact with a target.
        if (!isCollided)
        {
            if (audioSource != null)
            {
                audioSource.Clip = OnHitCivilian;
                audioSource.Play();
            }
            if (collisionEffect != null)
                SceneObject.Scene.Spawn(collisionEffect, Transform.Position, Transform.Rotation).GetComponent<ParticleEffect>()?.Play();
            isCollided = true;
        }
        if (cam2 != null) cam2.Follow = target;
        Runtime.Log.Info("END");
        _body ??= GetComponent<Rigidbody>();
        if (_body != null) _body.IsKinematic = true;
        target.GetComponent<AnimationController>()?.SetBool("Ball_Hit", true);
        var body = target.GetComponent<Rigidbody>();
        if (body == null) return;
        int level = Runtime.Saved().UpgradeLevel(EndFeatureIndex.Ball);
        // A missing runner or meter counts as 0, which gives the weakest band.
        float m = pc?.jetBooster?.Value ?? 0f;
        body.Velocity = new Vector3(0f, 10f, LaunchSpeed(level, m));
        body.IsKinematic = false;
    }

    protected override void OnFixedStep()
    {
        if (!isCollided || pc?.jetBooster == null) return;
        // Scaled by the fixed step, so the meter loses 20 a second: from 75 to 50 takes 1.25
        // seconds.
        pc.jetBooster.Value -= 20f * Runtime.Time.FixedDeltaTime;
    }
}
