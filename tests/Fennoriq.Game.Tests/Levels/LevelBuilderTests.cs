/*
 * Builds levels from their data and compares the resulting object tree with that data: which
 * components it carries, where pads, props and jump paths end up, and where there is ground. Each
 * test starts with BuildLevel, which returns a runtime that has run one frame and a level root
 * that is still inactive; the test then owns the runtime and disposes it. A test that needs the
 * level live activates the root itself. Walk flattens the tree for searching, and Inside tells
 * whether a world point lies within a ground box.
 */
using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Levels;
using Fennoriq.Game.World;

namespace Fennoriq.Game.Tests.Levels;

public class LevelBuilderTests
{
    /// <summary>
    /// The caller must dispose the runtime, and gets the root inactive, so nothing under it is live
    /// until the caller activates it.
    /// </summary>
    private static (Runtime runtime, SceneObject root) BuildLevel(int id)
    {
        var runtime = new Runtime(new RuntimeOptions { RethrowErrors = true });
        SceneObject? root = null;
        // Root is assigned inside this callback, so the scene has to be loaded before root is
        // read; that is why it starts as null and is returned with a null-forgiving mark.
        runtime.Scenes.Register(0, "Test", scene =>
        {
            root = scene.Create("Level" + id);
            // Switched off before Build runs, so every component is added beneath an inactive
            // parent and none goes live during the build or the frame that follows.
            root.SetActive(false);
            LevelBuilder.Build(scene, root, LevelLibrary.Load(id));
        });
        runtime.Scenes.LoadNow(0);
        runtime.Frame(1f / 60f);
        return (runtime, root!);
    }

    /// <summary>
    /// Adds the object itself before its children, depth first. Inactive objects are listed too,
    /// since the walk follows Children and never asks for the active state.
    /// </summary>
    private static void Walk(SceneObject o, List<SceneObject> all)
    {
        all.Add(o);
        foreach (var c in o.Children) Walk(c, all);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(15)]
    [InlineData(20)]
    public void ALevel_BuildsUnderItsInactiveRoot_WithDataComponentsOnly(int id)
    {
        var (runtime, root) = BuildLevel(id);
        using var _ = runtime;
        var all = new List<SceneObject>();
        Walk(root, all);

        var frame = new RenderFrame();
        runtime.Collect(frame);
        // The same frame is collected into again after activation. Being empty here, it shows that
        // the meshes found later come from the activated level.
        Assert.Empty(frame.Meshes);
        foreach (var o in all)
        {
            foreach (var c in o.Components)
            {
                Assert.False(c.IsActiveAndEnabled, $"{o.Name}: {c.GetType().Name} is live before the level is activated");
                // Jump paths wait to be played by the runner; their landing hook waits for their end; a hat waits to be touched;
                // the birds, balloons and tossed balls take off when the level is shown; the revive point waits for a revive,
                // the floats and turning gates for the level to be shown; the crowd waits for water, with its agent,
                // animation, voice, effects and jointed limbs; the zones wait for the runner.
                Assert.True(c is MeshRenderer or BoxCollider or SphereCollider or CapsuleCollider or Rigidbody or HumanoidRig or PathAnimation or JumpRamp or SlideEntry or Fennoriq.Game.Economy.Player_Attachments
                    or Fennoriq.Game.EndFeatures.ParabolaController or Fennoriq.Game.World.ParabolaLoop
                    or Fennoriq.Game.World.Respawner or Fennoriq.Game.World.RevivePointMarker
                    or Fennoriq.Game.World.Floating or Fennoriq.Game.World.Rotate_World
                    || IsCrowdOrZone(c), $"{o.Name} carries a {c.GetType().Name}");
                if (c is Rigidbody rb) Assert.True(rb.IsKinematic, $"{o.Name}: static props never fall on their own");
            }
        }

        root.SetActive(true);
        runtime.Collect(frame);
        Assert.NotEmpty(frame.Meshes);
        // One draw in any of the four pad colours is enough; this only shows that pads are among
        // what becomes visible.
        Assert.Contains(frame.Meshes, d => d.Color == WorldLook.PadYellow || d.Color == WorldLook.PadGreen || d.Color == WorldLook.PadBlue || d.Color == WorldLook.PadRed);
    }

    /// <summary>
    /// The second half of the allow-list used above. A component type that the builder newly adds
    /// must be named here or in that assertion, or the test fails for each level carrying it.
    /// </summary>
    private static bool IsCrowdOrZone(Component c) => c is Fennoriq.Game.Crowd.CivilianController or Fennoriq.Game.Crowd.DinosaursController
        or Fennoriq.Engine.Navigation.NavAgent or Fennoriq.Engine.Animation.AnimationController or Fennoriq.Engine.Audio.AudioSource
        or SkinnedMesh or Fennoriq.Engine.Effects.ParticleEffect or Fennoriq.Engine.Physics.Joint or Fennoriq.Engine.Physics.RagdollRest or Fennoriq.Game.Runner.GroundCheck
        // The zones laid around jumps, ramps, stairs, fail zones and the crowd.
        or Fennoriq.Game.Runner.IndicatorTrigger or Fennoriq.Game.Runner.PlayerFixedPosScript or Fennoriq.Game.Runner.StairsEffect
        or Fennoriq.Game.Runner.Enable_WalkTrigger or Fennoriq.Game.Runner.CountTrigger or Fennoriq.Game.Runner.EnableRagdollScript;

    [Theory]
    [InlineData(3)]
    [InlineData(19)]
    public void Pads_CarryTheirTagsTriggersAndThreeHiddenFootprints(int id)
    {
        var (runtime, root) = BuildLevel(id);
        using var _ = runtime;
        var level = LevelLibrary.Load(id);
        var all = new List<SceneObject>();
        Walk(root, all);

        var pads = all.FindAll(o => PropRules.IsPad(o.Tag));
        // Each pad of the file splashes once for each of its strips.
        Assert.Equal(level.TotalSplashes * PropBuilder.PadSplashes, pads.Count);
        foreach (var pad in pads)
        {
            var box = pad.GetComponent<BoxCollider>();
            Assert.NotNull(box);
            Assert.True(box!.IsTrigger);
            Assert.Equal(WorldLook.PadColor(pad.Tag), pad.GetComponent<MeshRenderer>()!.Material.Color);
            // The footprints must be the pad's first three children, as they are looked up by
            // index; further children may follow. They stay switched off in a freshly built level.
            for (int i = 0; i < 3; i++)
            {
                Assert.StartsWith("Footprint", pad.Children[i].Name);
                Assert.False(pad.Children[i].ActiveSelf);
            }
        }
        // Every placed prop keeps its file's tag and position.
        var props = root.FindChild("Props")!;
        // The loop below pairs file entries with built objects by index, so the counts must agree
        // first: one extra or missing child would shift every later pair.
        Assert.Equal(level.Props.Count, props.Children.Count);
        for (int i = 0; i < level.Props.Count; i++)
        {
            Assert.Equal(level.Props[i].Tag, props.Children[i].Tag);
            // Hazards are let off the position check only; their tags are still compared above.
            if (level.Props[i].Kind != PropKind.Hazard)
                Assert.True(Vector3.Distance(level.Props[i].Position, props.Children[i].Transform.Position) < 0.001f);
        }
    }

    [Theory]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(15)]
    public void EveryJumpProp_PlaysAPathThroughItsWayPoints_LandingJustAboveItsLastOne(int id)
    {
        var (runtime, root) = BuildLevel(id);
        using var _ = runtime;
        root.SetActive(true);
        var level = LevelLibrary.Load(id);
        var props = root.FindChild("Props")!.Children;
        int paths = 0;
        for (int i = 0; i < level.Props.Count; i++)
        {
            var p = level.Props[i];
            var anim = props[i].GetComponentInChildren<PathAnimation>();
            // A prop without way-points must have no path animation at all, so a stray one fails
            // the test and is not just skipped.
            if (p.Path.Count == 0) { Assert.Null(anim); continue; }
            paths++;
            Assert.NotNull(anim);
            Assert.True(Vector3.Distance(p.Path[0], anim!.Evaluate(0f)) < 0.01f, $"props[{i}] starts at {anim.Evaluate(0f)}");
            // The path ends above its last way-point by the landing clearance, whereas it starts
            // on the first one with no offset.
            var landing = p.Path[^1] + new Vector3(0f, JumpPathBuilder.LandingClearance, 0f);
            Assert.True(Vector3.Distance(landing, anim.Evaluate(1f)) < 0.01f, $"props[{i}] lands at {anim.Evaluate(1f)}");
            // The curve passes through every way-point on its way.
            foreach (var w in p.Path)
            {
                float best = float.MaxValue;
                // Samples the curve about 500 times and keeps the nearest distance. On a path 50
                // units long at even speed the samples lie 0.1 apart, well within the 0.3 allowed.
                // For the last way-point the landing clearance counts against that 0.3 as well.
                for (float t = 0f; t <= 1f; t += 0.002f) best = MathF.Min(best, Vector3.Distance(w, anim.Evaluate(t)));
                Assert.True(best < 0.3f, $"props[{i}] passes {best:0.00} from {w}");
            }
            // Length is measured along Z only, so height and sideways travel earn no extra time. A
            // run of 14 may last at most 14 / 7 = 2 longer than MinDuration.
            float run = MathF.Abs(p.Path[^1].Z - p.Path[0].Z);
            Assert.InRange(anim.Duration, JumpPathBuilder.MinDuration, run / 7f + JumpPathBuilder.MinDuration);
            var ramp = anim.GetComponent<JumpRamp>()!;
            // Holds in both directions: JumpTrigger ramps resume the run, and ramps with another
            // tag must not.
            Assert.Equal(p.Tag == "JumpTrigger", ramp.ResumeRun);
        }
        // Without this the test would pass emptily on a level that has no jump paths.
        Assert.True(paths > 0);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(10)]
    [InlineData(13)]
    [InlineData(17)]
    public void TheGround_IsUnderEveryPointOfTheTrackButTheGaps(int id)
    {
        var (runtime, root) = BuildLevel(id);
        using var _ = runtime;
        var level = LevelLibrary.Load(id);
        var all = new List<SceneObject>();
        Walk(root, all);
        var ground = all.FindAll(o => o.Tag == TrackBuilder.GroundTag);
        Assert.All(ground, g => Assert.False(g.GetComponent<BoxCollider>()!.IsTrigger));

        foreach (var piece in level.Track)
        {
            // Takes t = 0.1, 0.3, 0.5, 0.7 and 0.9, which keeps clear of both ends, where the
            // neighbouring piece's ground could answer for this one.
            for (float t = 0.1f; t < 1f; t += 0.2f)
            {
                var p = Vector3.Lerp(piece.From, piece.To, t);
                // A stair step's top lies within half a step of the slope line.
                float below = piece.Kind == TrackKind.Stairs ? MathF.Abs(piece.To.Y - piece.From.Y) / piece.Steps * 0.5f + 0.05f : 0.05f;
                // On stairs climbing 4 in 8 steps, a step is 0.5 high, so the probe goes 0.25 +
                // 0.05 = 0.3 below the slope line; on other pieces it goes 0.05 below.
                var probe = p - new Vector3(0f, below, 0f);
                bool under = ground.Exists(g => Inside(g, probe));
                var top = p + new Vector3(0f, 0.3f, 0f);
                // Works both ways: solid pieces need ground beneath them, and a gap with ground
                // under it fails too. The search covers the whole level's ground, not just the
                // boxes of this piece.
                Assert.True(under == piece.HasGround, $"{piece.Kind} at {p}: ground below is {under}");
                // Ground must not rise over the track either. Stairs are left out because a step's
                // top may stand up to half a step above the slope line.
                if (piece.Kind != TrackKind.Stairs) Assert.DoesNotContain(ground, g => Inside(g, top));
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(13)]
    [InlineData(15)]
    [InlineData(17)]
    public void PadDrawings_LieOnTheGround_AlsoOnSlopes(int id)
    {
        var (runtime, root) = BuildLevel(id);
        using var _ = runtime;
        var all = new List<SceneObject>();
        Walk(root, all);
        var ground = all.FindAll(o => o.Tag == TrackBuilder.GroundTag);
        foreach (var pad in all.FindAll(o => PropRules.IsPad(o.Tag)))
        {
            var r = pad.GetComponent<MeshRenderer>()!;
            // Row-vector order, applied left to right: the unit mesh is scaled to its size,
            // turned, shifted by its offset, and then placed in the world by the pad. Another
            // order would turn or scale the offset as well.
            var draw = Matrix4x4.CreateScale(r.Size) * Matrix4x4.CreateFromQuaternion(r.LocalRotation) * Matrix4x4.CreateTranslation(r.Offset) * pad.Transform.LocalToWorld;
            // Each end of the disc sits just on the surface: neither buried nor hanging over it.
            foreach (var rim in new[] { new Vector3(0f, 0f, -0.5f), new Vector3(0f, 0f, 0.5f), new Vector3(-0.5f, 0f, 0f), new Vector3(0.5f, 0f, 0f) })
            {
                // The rim points lie 0.5 from the centre of the unit disc, so after the transform
                // they are the drawn pad's real edges, tilted with the slope.
                var at = Vector3.Transform(rim, draw);
                // Together with the next check this brackets the surface: 0.12 below the edge must
                // be in ground and 0.12 above it must not.
                Assert.True(ground.Exists(g => Inside(g, at - new Vector3(0f, 0.12f, 0f))), $"{pad.Tag} at {pad.Transform.Position}: the edge at {at} hangs in the air");
                Assert.False(ground.Exists(g => Inside(g, at + new Vector3(0f, 0.12f, 0f))), $"{pad.Tag} at {pad.Transform.Position}: the edge at {at} is buried");
            }
        }
    }

    /// <summary>
    /// Moves the point into the object's own space, where the box is axis-aligned, so turned and
    /// sloping ground is tested exactly. Points on a face count as inside: with a size of 7 along
    /// X, a local X of 3.5 is in and 3.6 is out.
    /// </summary>
    private static bool Inside(SceneObject g, Vector3 world)
    {
        var box = g.GetComponent<BoxCollider>()!;
        Matrix4x4.Invert(g.Transform.LocalToWorld, out var inv);
        var local = Vector3.Transform(world, inv) - box.Center;
        var h = box.Size * 0.5f;
        return MathF.Abs(local.X) <= h.X && MathF.Abs(local.Y) <= h.Y && MathF.Abs(local.Z) <= h.Z;
    }
}
