/*
 * Checks which virtual camera is live and how the main camera moves to it. Rig builds a scene with
 * a main camera, its brain, a target and three virtual cameras; tests switch cameras on and off or
 * move the target, run frames, and compare the main camera's transform with the expected one.
 * Changes show only after a frame, because that is when the brain picks a camera and the followers
 * move. The blend, damping and offset tests share this rig, while the last test builds its own
 * scene to see which camera the runtime treats as main.
 */
using System.Numerics;
using Fennoriq.Engine.Cameras;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Tests.Cameras;

public class CameraTests
{
    /// <summary>A main camera with a brain, a target and three virtual cameras (A, B at priority 10, C at 5).</summary>
    private sealed class Rig : IDisposable
    {
        public readonly Runtime Runtime = new(new RuntimeOptions { RethrowErrors = true });
        /// <summary>
        /// These start as null and are filled by the scene callback, which has run by the time
        /// LoadNow returns in the constructor.
        /// </summary>
        public SceneObject Main = null!, Target = null!;
        public VirtualCamera A = null!, B = null!, C = null!;
        public CameraBrain Brain = null!;

        /// <summary>
        /// With bActive false, B starts switched off, so A is live first and a test can choose the
        /// moment of the change.
        /// </summary>
        public Rig(BlendStyle style = BlendStyle.Cut, float duration = 0f, bool bActive = true)
        {
            Runtime.Scenes.Register(0, "Test", scene =>
            {
                Main = scene.Create("Main Camera");
                Main.Tag = "MainCamera";
                Main.AddComponent<Camera>();
                Brain = Main.AddComponent<CameraBrain>();
                Brain.DefaultBlend = new CameraBlend(style, duration);
                Target = scene.Create("Target");
                A = Make(scene, "A", 10, new Vector3(0, 5, -10));
                B = Make(scene, "B", 10, new Vector3(20, 5, -10));
                B.SceneObject.SetActive(bActive);
                C = Make(scene, "C", 5, new Vector3(-20, 5, -10));
            });
            Runtime.Scenes.LoadNow(0);
        }

        private static VirtualCamera Make(Scene scene, string name, int priority, Vector3 position)
        {
            var o = scene.Create(name);
            o.Transform.Position = position;
            var v = o.AddComponent<VirtualCamera>();
            v.Priority = priority;
            // Makes the lens tell the priorities apart: A and B get 50, C gets 45.
            v.FieldOfView = 40f + priority;
            return v;
        }

        public Vector3 Shown => Main.Transform.Position;
        public void Run(float seconds, float frame = 1f / 60f)
        {
            // Rounding guards against a quotient such as 29.9999, which a plain cast would cut to
            // 29 frames.
            int n = (int)MathF.Round(seconds / frame);
            for (int i = 0; i < n; i++) Runtime.Frame(frame);
        }
        public void Dispose() => Runtime.Dispose();
    }

    [Fact]
    public void The_live_camera_is_the_highest_priority_and_the_latest_activated_on_a_tie()
    {
        using var r = new Rig();
        r.Runtime.Frame(1f / 60f);
        Assert.Same(r.B, r.Brain.ActiveCamera); // A and B tie; B was activated after A
        Assert.Equal(r.B.Transform.Position, r.Shown);
        Assert.Equal(50f, r.Main.GetComponent<Camera>()!.FieldOfView);

        r.B.SceneObject.SetActive(false);
        r.Runtime.Frame(1f / 60f);
        Assert.Same(r.A, r.Brain.ActiveCamera);

        r.B.SceneObject.SetActive(true);
        r.Runtime.Frame(1f / 60f);
        Assert.Same(r.B, r.Brain.ActiveCamera);

        // Going off and on again with no frame between still counts as a new activation, so A now
        // wins the tie over B.
        r.A.SceneObject.SetActive(false);
        r.A.SceneObject.SetActive(true);
        r.Runtime.Frame(1f / 60f);
        Assert.Same(r.A, r.Brain.ActiveCamera);

        // One above the shared 10 is enough: priority is compared first, so C wins although it was
        // activated before both others.
        r.C.Priority = 11;
        r.Runtime.Frame(1f / 60f);
        Assert.Same(r.C, r.Brain.ActiveCamera);
        Assert.Equal(r.C.Transform.Position, r.Shown);

        r.C.Enabled = false;
        r.Runtime.Frame(1f / 60f);
        // With C out, A and B tie again and A is still the one activated last.
        Assert.Same(r.A, r.Brain.ActiveCamera);
    }

    [Fact]
    public void A_cut_switches_at_once()
    {
        // The 2 s duration is there to show that a cut ignores it.
        using var r = new Rig(BlendStyle.Cut, 2f, bActive: false);
        r.Run(0.5f);
        Assert.Equal(r.A.Transform.Position, r.Shown);
        r.A.SceneObject.SetActive(false);
        r.B.SceneObject.SetActive(true);
        r.Runtime.Frame(1f / 60f);
        Assert.False(r.Brain.IsBlending);
        Assert.Equal(r.B.Transform.Position, r.Shown);
    }

    [Fact]
    public void An_ease_in_out_blend_passes_halfway_at_half_time_and_lands_exactly()
    {
        using var r = new Rig(BlendStyle.EaseInOut, 1f, bActive: false);
        r.B.Transform.EulerAngles = new Vector3(0, 90, 0);
        // A has to be live for a while first, so that there is a view to blend from.
        r.Run(0.5f);
        r.A.SceneObject.SetActive(false);
        r.B.SceneObject.SetActive(true);
        r.Run(0.5f);
        Assert.True(r.Brain.IsBlending);
        Assert.Same(r.B, r.Brain.ActiveCamera);
        // Halfway between A at x = 0 and B at x = 20 is 10; the margin allows for a frame more or
        // less.
        Assert.InRange(r.Shown.X, 8f, 12f);
        // Both cameras have a field of view of 50, so the blend should hold it there.
        Assert.InRange(r.Main.GetComponent<Camera>()!.FieldOfView, 48f, 52f);
        // Slightly more than the remaining half second, so that rounding of frame times cannot
        // leave the blend unfinished.
        r.Run(0.55f);
        Assert.False(r.Brain.IsBlending);
        Assert.Equal(r.B.Transform.Position, r.Shown);
        Assert.True(EulerMath.Angle(r.B.Transform.Rotation, r.Main.Transform.Rotation) < 0.01f);
        Assert.Equal(50f, r.Main.GetComponent<Camera>()!.FieldOfView);
    }

    [Fact]
    public void An_ease_starts_slowly()
    {
        using var r = new Rig(BlendStyle.EaseInOut, 1f, bActive: false);
        r.Run(0.2f);
        r.A.SceneObject.SetActive(false);
        r.B.SceneObject.SetActive(true);
        r.Run(0.1f);
        // A straight-line blend would already be at x = 2 after a tenth of the time, so the upper
        // limit of 1.2 fails it, and the lower limit shows that movement has begun.
        Assert.InRange(r.Shown.X, 0.01f, 1.2f);
    }

    [Fact]
    public void X_damping_zero_follows_x_exactly_while_y_lags()
    {
        using var r = new Rig(bActive: false);
        r.A.Follow = r.Target;
        r.A.FollowOffset = new Vector3(0, 7, -6);
        r.A.Damping = new Vector3(0, 1, 1);
        // This frame puts the camera on its target before anything moves, so the lag measured
        // later comes from the movement alone.
        r.Runtime.Frame(1f / 60f);
        for (int i = 1; i <= 60; i++)
        {
            r.Target.Transform.Position = new Vector3(0.2f * i, 0.1f * i, 0);
            r.Runtime.Frame(1f / 60f);
            Assert.Equal(r.Target.Transform.Position.X, r.A.Transform.Position.X);
        }
        // The target ends at y = 6, so an undamped camera would be at 13; the damped one must be
        // more than half a unit below.
        float wantY = r.Target.Transform.Position.Y + 7f;
        Assert.True(r.A.Transform.Position.Y < wantY - 0.5f, $"y {r.A.Transform.Position.Y} vs {wantY}");
        Assert.Equal(r.A.Transform.Position, r.Shown);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void Damping_closes_the_gap_the_same_at_any_frame_rate(float frame)
    {
        using var r = new Rig(bActive: false);
        r.A.Follow = r.Target;
        r.A.FollowOffset = Vector3.Zero;
        r.A.Damping = new Vector3(1, 1, 1);
        // Settles the camera on the target at the origin, so the jump to y = 10 opens a gap of
        // exactly 10.
        r.Runtime.Frame(frame);
        r.Target.Transform.Position = new Vector3(0, 10, 0);
        r.Run(0.5f, frame);
        // 99% closed after the damping time: exp(-ln 100 * t / 1) of the gap remains.
        float remaining = 10f - r.A.Transform.Position.Y;
        // After half the damping time a tenth of the gap is left: 10 * exp(-2.3026) is about 1.0,
        // whether that took 15, 30 or 72 frames.
        Assert.InRange(remaining, 10f * MathF.Exp(-4.60517f * 0.5f) - 0.05f, 10f * MathF.Exp(-4.60517f * 0.5f) + 0.05f);
    }

    [Fact]
    public void A_camera_switched_on_far_away_starts_on_its_target()
    {
        using var r = new Rig(bActive: false);
        r.Target.Transform.Position = new Vector3(0, 0, 300);
        r.B.Follow = r.Target;
        r.B.FollowOffset = new Vector3(9.5f, 7, -6);
        r.B.Damping = new Vector3(1, 1, 1);
        r.Runtime.Frame(1f / 60f);
        r.A.SceneObject.SetActive(false);
        r.B.SceneObject.SetActive(true);
        r.Runtime.Frame(1f / 60f);
        // The target's z of 300 plus the offset of -6 gives 294. Equality is exact in spite of the
        // damping, as a newly live camera starts in place and does not travel there.
        Assert.Equal(new Vector3(9.5f, 7, 294), r.B.Transform.Position);
        Assert.Equal(r.B.Transform.Position, r.Shown);
    }

    [Fact]
    public void A_target_space_offset_turns_with_the_target()
    {
        using var r = new Rig(bActive: false);
        r.A.Follow = r.Target;
        r.A.OffsetInTargetSpace = true;
        r.A.FollowOffset = new Vector3(0, 2, -5);
        r.A.Damping = Vector3.Zero;
        r.Target.Transform.EulerAngles = new Vector3(0, 90, 0);
        r.Runtime.Frame(1f / 60f);
        var p = r.A.Transform.Position;
        // A yaw of 90 degrees carries the offset's -5 along z over to x and leaves its height of 2
        // alone. Without damping the camera is there after one frame.
        Assert.InRange(p.X, -5.01f, -4.99f);
        Assert.InRange(p.Y, 1.99f, 2.01f);
        Assert.InRange(p.Z, -0.01f, 0.01f);
    }

    [Theory]
    [InlineData(false, "Spare")] // the tagged camera switched off: the first camera that is on
    [InlineData(true, "Main")]
    public void The_main_camera_is_never_a_switched_off_one(bool mainEnabled, string expected)
    {
        using var runtime = new Runtime(new RuntimeOptions { RethrowErrors = true });
        runtime.Scenes.Register(0, "Test", scene =>
        {
            var main = scene.Create("Main");
            main.Tag = "MainCamera";
            main.AddComponent<Camera>().Enabled = mainEnabled;
            scene.Create("Spare").AddComponent<Camera>();
        });
        runtime.Scenes.LoadNow(0);
        // Read straight after loading with no frame run, so the choice cannot depend on an update
        // pass.
        Assert.Equal(expected, runtime.MainCamera?.Name);
    }
}
