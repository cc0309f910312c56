/*
 * Drives a Runtime frame by frame and checks which component handlers run, in what order and how
 * often, as objects are switched on and off, moved, spawned, destroyed or carried across scene
 * loads. Most tests build a scene in a delegate, give their recorders one shared list, advance
 * with Frame or Frames, and then compare the "Name.Handler" lines in that list. Hooks on a
 * Recorder let a test act from inside a handler, which is how activation, destruction or a load in
 * the middle of a frame is staged. Objects are captured in locals by the builder, so a builder
 * that runs again replaces what those locals point to.
 */
using System.Numerics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// The moment at which the inactive level is switched on. A first run in progress or a physics
    /// step still leaves room for the piece's own first run in that frame (0 frame starts between).
    /// An earlier component's update comes too late for it, so the first run waits for the next
    /// frame (1).
    /// </summary>
    public enum Activator { BetweenFrames, FirstRunOfLaterComponent, UpdateOfEarlierComponent, PhysicsStep }

    // framesToFirstRun: frame starts between activation and first run (0 = the frame it was activated in).
    [Theory]
    [InlineData(Activator.BetweenFrames, 1)]
    [InlineData(Activator.FirstRunOfLaterComponent, 0)]
    [InlineData(Activator.UpdateOfEarlierComponent, 1)]
    [InlineData(Activator.PhysicsStep, 0)]
    public void ObjectActivatedLaterIsCreatedAtActivationAndFirstRunsBeforeItsFirstUpdate(Activator how, int framesToFirstRun)
    {
        var log = new List<string>();
        SceneObject level = null!;
        // Keeps the hooks quiet during the five warm-up frames, so the log can be checked as empty
        // before the activation under test.
        bool armed = false;
        using var runtime = TestWorld.Create(scene =>
        {
            // Early is created ahead of the level, so its update hook fires before the place where
            // the piece's update would come.
            if (how == Activator.UpdateOfEarlierComponent)
                scene.Create("Early").AddComponent<Recorder>().OnUpdateDo = _ => { if (armed) level.SetActive(true); };
            // The builder assigns the captured local, so after the LoadNow below the hooks and the
            // test act on the rebuilt level, not on the dropped one.
            level = scene.Create("Level");
            // Still inactive when the build ends, so the piece under it gets no handler, not even
            // Created, until something activates the level.
            level.SetActive(false);
            scene.Create("Piece", level).AddRecorder(log);
            var late = scene.Create("Loader").AddComponent<Recorder>();
            if (how == Activator.FirstRunOfLaterComponent)
                late.OnFirstRunDo = _ => { if (armed) level.SetActive(true); };
            if (how == Activator.PhysicsStep)
                late.OnFixedStepDo = _ => { if (armed) level.SetActive(true); };
        });
        runtime.Frames(5);
        Assert.Empty(log);

        armed = true;
        if (how == Activator.BetweenFrames) level.SetActive(true);
        if (how == Activator.FirstRunOfLaterComponent)
        {
            // The loader's first run must come after the piece in the list: rebuild it fresh.
            runtime.Scenes.LoadNow(0);
        }
        for (int frame = 0; frame < 4; frame++)
        {
            // Frame marks go into the same list as the handlers, so the number of frame starts
            // between two events can be counted from their positions.
            log.Add($"frame {frame}");
            runtime.Frame(1f / 30f);
        }

        int created = log.IndexOf("Piece.Created");
        int firstRun = log.IndexOf("Piece.FirstRun");
        int firstUpdate = log.IndexOf("Piece.Update");
        // IndexOf finds only the first match, so the counts are checked too: a second Created or
        // FirstRun would otherwise pass unnoticed.
        Assert.Equal(1, log.Count(l => l == "Piece.Created"));
        Assert.Equal(1, log.Count(l => l == "Piece.FirstRun"));
        Assert.True(created >= 0 && created < firstRun && firstRun < firstUpdate, string.Join(", ", log));
        Assert.Equal("Piece.Enabled", log[created + 1]);
        // Takes the lines from Created up to, but not including, FirstRun. For BetweenFrames that
        // is Created, Enabled, "frame 0", which gives 1; for PhysicsStep the mark "frame 0" stands
        // before Created, which gives 0.
        Assert.Equal(framesToFirstRun, log.Skip(created).Take(firstRun - created).Count(l => l.StartsWith("frame")));
        // First run and first update fall in the same frame.
        Assert.DoesNotContain(log.Skip(firstRun).Take(firstUpdate - firstRun), l => l.StartsWith("frame"));
        // No physics step before the first run.
        Assert.DoesNotContain(log.Take(firstRun), l => l == "Piece.FixedStep");
    }

    /// <summary>
    /// A handler pair follows the combined state: a component counts as on only while its own
    /// Enabled flag is set and its object and all the parents above are active. Each step changes
    /// one of these inputs and lists exactly the handlers that should follow.
    /// </summary>
    [Fact]
    public void EnabledAndDisabledPairWithActivationAndEnabledToggles()
    {
        var log = new List<string>();
        SceneObject parent = null!, child = null!, grandchild = null!, other = null!;
        Recorder childRec = null!;
        using var runtime = TestWorld.Create(scene =>
        {
            parent = scene.Create("P");
            child = scene.Create("C", parent);
            childRec = child.AddRecorder(log);
            grandchild = scene.Create("G", child);
            // G is inactive when the build ends, so its Created is put off until its first
            // activation further down.
            grandchild.SetActive(false);
            grandchild.AddRecorder(log);
            other = scene.Create("Off");
            other.SetActive(false);
        });
        Assert.Equal(new[] { "C.Created", "C.Enabled" }, log);

        // Clears the log first, so the expected lines belong to this one act. With no expected
        // lines, the act must call no handler at all.
        void Step(Action act, params string[] expected)
        {
            log.Clear();
            act();
            Assert.Equal(expected, log);
        }

        Step(() => parent.SetActive(false), "C.Disabled");
        // The parent is already off, so C was told Disabled before. Clearing its flag now changes
        // nothing it can notice, and switching the parent back on is silent too because the flag
        // is still clear.
        Step(() => childRec.Enabled = false);
        Step(() => parent.SetActive(true));
        Step(() => childRec.Enabled = true, "C.Enabled");
        // Setting the flag to the value it already has must not repeat Enabled.
        Step(() => childRec.Enabled = true);
        // Created comes once, with the first activation; the later activation of G gives Enabled
        // alone.
        Step(() => grandchild.SetActive(true), "G.Created", "G.Enabled");
        // Switching off an ancestor reaches the whole branch, the upper object before the lower
        // one.
        Step(() => parent.SetActive(false), "C.Disabled", "G.Disabled");
        Step(() => grandchild.SetActive(false));
        Step(() => parent.SetActive(true), "C.Enabled");
        Step(() => grandchild.SetActive(true), "G.Enabled");
        // Moving under an inactive parent counts as being switched off, though neither object's
        // own active state changed.
        Step(() => child.SetParent(other), "C.Disabled", "G.Disabled");
        Step(() => other.SetActive(true), "C.Enabled", "G.Enabled");
        // The flag belongs to one component, so G below stays on while C gets its Disabled.
        Step(() => childRec.Enabled = false, "C.Disabled");
        // This is the first frame the runtime runs, so G's first run falls here, long after its
        // Created. C's component is disabled and gets nothing.
        Step(() => runtime.Frame(1f / 60f), "G.FirstRun", "G.Update", "G.LateUpdate");
        // The destroy is carried out at the end of the frame, so G still gets its full frame.
        // Children go before parents, and C gets Destroyed without Disabled because it was already
        // disabled.
        Step(() => { runtime.Scenes.Current!.Destroy(other); runtime.Frame(1f / 60f); },
            "G.FixedStep", "G.Update", "G.LateUpdate", "G.Disabled", "G.Destroyed", "C.Destroyed");
    }

    /// <summary>
    /// Destroying an object only marks it: the frame in progress finishes with the object still
    /// present, and then it goes together with everything below it.
    /// </summary>
    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameAndTakesTheChildren()
    {
        var log = new List<string>();
        SceneObject root = null!;
        bool seenAliveAfterDestroy = false;
        using var runtime = TestWorld.Create(scene =>
        {
            root = scene.Create("Root");
            root.AddRecorder(log);
            scene.Create("Kid", root).AddRecorder(log);
            scene.Create("Killer").AddComponent<Recorder>().OnUpdateDo = r =>
            {
                // Acts in the second frame only, so the root has had one ordinary frame before and
                // the third frame can show that it is gone.
                if (r.Runtime.Time.FrameCount != 2) return;
                r.Destroy(root);
                // A second request for the same object must not lead to a second Destroyed.
                r.Destroy(root);
                // Read right after the request, inside the same handler: the root is not yet
                // marked destroyed and its child can still be found by name.
                seenAliveAfterDestroy = !root.IsDestroyed && r.Runtime.Scenes.Current!.Find("Kid") != null;
            };
        });
        runtime.Frames(3);

        Assert.True(seenAliveAfterDestroy);
        Assert.Equal(1, log.Count(l => l == "Root.Destroyed"));
        Assert.Equal(1, log.Count(l => l == "Kid.Destroyed"));
        Assert.True(log.IndexOf("Kid.Disabled") < log.IndexOf("Kid.Destroyed"));
        // The root's last LateUpdate comes before its Disabled, which places the teardown after
        // the frame's handlers.
        Assert.True(log.LastIndexOf("Root.LateUpdate") < log.IndexOf("Root.Disabled"));
        Assert.Equal(2, log.Count(l => l == "Kid.Update")); // frames 1 and 2, not 3
        Assert.Null(runtime.Scenes.Current!.Find("Kid"));
        Assert.Null(runtime.Scenes.Current!.Find("Root"));
        // The root's child list can still be read after the destroy, and the child in it is marked
        // destroyed as well.
        Assert.True(root.IsDestroyed && root.Children[0].IsDestroyed);
    }

    /// <summary>
    /// Each case checks one frame on either side of the due time, which leaves room for rounding in
    /// the summed frame times. At half speed a frame adds 1/120 s of game time, so 59 frames give
    /// 0.492 s and 61 give 0.508 s.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0.5f, 29, 31)]   // gone between 0.483 s and 0.517 s of game time
    [InlineData(false, 0.5f, 0.5f, 59, 61)] // half speed: twice the frames
    [InlineData(true, 1f, 0.5f, 29, 31)]
    [InlineData(true, 0.5f, 0.5f, 59, 61)]
    public void DestroyAfterDelayCountsGameTime(bool component, float timeScale, float delay, int aliveAtFrame, int goneAtFrame)
    {
        SceneObject target = null!;
        Recorder rec = null!;
        using var runtime = TestWorld.Create(scene =>
        {
            target = scene.Create("Target");
            rec = target.AddComponent<Recorder>();
        });
        runtime.Time.TimeScale = timeScale;
        if (component) rec.Destroy(rec, delay);
        else runtime.Scenes.Current!.Destroy(target, delay);
        // A destroyed component must both carry the mark and be missing from its object; for an
        // object the mark is enough.
        bool Gone() => component ? rec.IsDestroyed && target.GetComponent<Recorder>() == null : target.IsDestroyed;
        runtime.Frames(aliveAtFrame);
        Assert.False(Gone());
        runtime.Frames(goneAtFrame - aliveAtFrame);
        Assert.True(Gone());
        // Covers both cases at once: destroying the component leaves the object alive (true equals
        // true), and destroying the object does not (false equals false).
        Assert.Equal(component, !target.IsDestroyed);
    }

    /// <summary>
    /// Asked for twice between frames, the removal happens at the end of the next frame. That makes
    /// one update before the request and one after it, and the second of the last two frames adds
    /// none.
    /// </summary>
    [Fact]
    public void DestroyedComponentLeavesItsObjectAndGetsOneDestroyed()
    {
        var log = new List<string>();
        Recorder rec = null!;
        SceneObject obj = null!;
        using var runtime = TestWorld.Create(scene =>
        {
            obj = scene.Create("O");
            rec = obj.AddRecorder(log);
        });
        runtime.Frame(1f / 60f);
        runtime.Scenes.Current!.DestroyComponent(rec);
        runtime.Scenes.Current!.DestroyComponent(rec);
        runtime.Frames(2);
        Assert.Equal(1, log.Count(l => l == "O.Destroyed"));
        Assert.Equal(2, log.Count(l => l == "O.Update")); // the frame it was destroyed in still ran
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.False(obj.IsDestroyed);
    }

    /// <summary>
    /// A kept object moves to the next scene as the same instance, with its child, its components
    /// and its running sequence, and without any handler telling it so.
    /// </summary>
    [Fact]
    public void ObjectKeptAcrossLoadsKeepsItsComponentsAndTheRestIsDropped()
    {
        var log = new List<string>();
        int loads = 0, sequenceTicks = 0;
        Recorder keeper = null!;
        var runtime = new Runtime(new RuntimeOptions { RethrowErrors = true });
        using var _ = runtime;
        runtime.Scenes.Register(0, "First", scene =>
        {
            loads++;
            var k = scene.Create("Keeper");
            scene.Create("KeeperChild", k).AddRecorder(log);
            keeper = k.AddRecorder(log);
            // Only the parent is named here; the child is expected to come along with it.
            scene.KeepAcrossLoads(k);
            scene.Create("Local").AddRecorder(log);
        });
        runtime.Scenes.Register(1, "Second", scene => scene.Create("Fresh").AddRecorder(log));
        runtime.Scenes.LoadNow(0);
        runtime.Frame(1f / 60f);
        // The sequence runs to its first yield inside this call, so the tick count is 1 before the
        // next frame starts.
        keeper.StartSequence(Ticks());
        // Drops the lines of the first scene's start, so a Created or FirstRun found later could
        // only come from the load.
        log.Clear();

        runtime.Scenes.Load(1);
        Assert.Equal(0, log.Count(l => l.EndsWith("Destroyed"))); // the load waits for the end of the frame
        runtime.Frame(1f / 60f);
        runtime.Frames(3);

        var scene = runtime.Scenes.Current!;
        Assert.Equal("Second", scene.Name);
        Assert.Contains("Local.Destroyed", log);
        // The prefix "Keeper" matches KeeperChild as well, so neither of the two may be created,
        // started, enabled or destroyed again.
        Assert.DoesNotContain(log, l => l.StartsWith("Keeper") && (l.EndsWith("Created") || l.EndsWith("FirstRun") || l.EndsWith("Destroyed") || l.EndsWith("Enabled")));
        Assert.NotNull(scene.Find("Keeper"));
        Assert.NotNull(scene.Find("KeeperChild"));
        Assert.Null(scene.Find("Local"));
        Assert.Same(keeper, scene.Find("Keeper")!.GetComponent<Recorder>());
        // One update in the frame that ends with the load and three in the new scene: no frame is
        // lost or doubled at the change.
        Assert.Equal(4, log.Count(l => l == "Keeper.Update"));
        Assert.Equal(5, sequenceTicks); // once at its start, then once a frame, across the load
        Assert.Equal(1, loads);

        System.Collections.IEnumerator Ticks()
        {
            while (true) { sequenceTicks++; yield return null; }
        }
    }

    /// <summary>
    /// The delayed destroy is requested from the first scene, which is gone when the time is up, so
    /// the pending request has to outlive it. The child case matters because only its parent was
    /// marked as kept.
    /// </summary>
    [Theory]
    [InlineData("Keeper")]
    [InlineData("KeeperChild")]
    public void DelayedDestroyOfAKeptObjectStillHappensAfterALoad(string target)
    {
        var log = new List<string>();
        var runtime = new Runtime(new RuntimeOptions { RethrowErrors = true });
        using var _ = runtime;
        runtime.Scenes.Register(0, "First", scene =>
        {
            var k = scene.Create("Keeper");
            k.AddRecorder(log);
            scene.Create("KeeperChild", k).AddRecorder(log);
            scene.KeepAcrossLoads(k);
        });
        runtime.Scenes.Register(1, "Second", _ => { });
        runtime.Scenes.LoadNow(0);
        runtime.Frame(1f / 60f);
        var first = runtime.Scenes.Current!;
        first.Destroy(first.Find(target)!, 0.5f);

        runtime.Scenes.Load(1);
        // Ten frames are about 0.17 s, short of the 0.5 s delay; thirty more bring it to about
        // 0.67 s, past it.
        runtime.Frames(10);
        Assert.DoesNotContain($"{target}.Destroyed", log); // not before its time
        runtime.Frames(30);
        Assert.Contains($"{target}.Destroyed", log);
        Assert.Null(runtime.Scenes.Current!.Find(target));
    }

    /// <summary>
    /// Takes its object out from under the parent while the parent is still passing the switch on
    /// to its children, so the child list changes during that walk.
    /// </summary>
    private sealed class LeavesParentOnSwitch : Component
    {
        public bool OnSwitchOn;
        protected internal override void OnEnabled() { if (OnSwitchOn) SceneObject.SetParent(null); }
        protected internal override void OnDisabled() { if (!OnSwitchOn) SceneObject.SetParent(null); }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ChildLeavingItsParentInASwitchHandlerDoesNotMakeItsSiblingMissTheSwitch(bool switchOn)
    {
        var log = new List<string>();
        SceneObject parent = null!, leaver = null!;
        using var runtime = TestWorld.Create(scene =>
        {
            parent = scene.Create("Parent");
            // Starts in the opposite state, so the SetActive below is a real change in both cases.
            parent.SetActive(!switchOn);
            // Created before the sibling, so it comes first in the parent's list. A plain walk by
            // index would skip the sibling once the leaver is removed.
            leaver = scene.Create("Leaver", parent);
            scene.Create("Sibling", parent).AddRecorder(log);
        });
        runtime.Frame(1f / 60f);
        // OnSwitchOn is still false while the component is being added, so an OnEnabled at that
        // moment detaches nothing.
        leaver.AddComponent<LeavesParentOnSwitch>().OnSwitchOn = switchOn;
        log.Clear();

        parent.SetActive(switchOn);
        Assert.Null(leaver.Parent);
        Assert.Equal(switchOn ? new[] { "Sibling.Created", "Sibling.Enabled" } : new[] { "Sibling.Disabled" }, log);
    }

    /// <summary>
    /// Spawning from a physics step gives each copy its Created and Enabled before Spawn returns,
    /// and its first run and first update within the same frame.
    /// </summary>
    [Fact]
    public void SpawnedTemplateIsPlacedAndItsComponentsRunBeforeTheirFirstFrame()
    {
        var log = new List<string>();
        var template = new Template("Crate", (scene, parent) =>
        {
            // This position is local to the parent. The copy spawned under the holder keeps it,
            // while a position given to Spawn replaces it.
            var root = scene.Create("Crate", parent, new Vector3(0, 1, 0));
            root.AddRecorder(log);
            scene.Create("Lid", root, new Vector3(0, 0.5f, 0)).AddRecorder(log);
            return root;
        });
        SceneObject holder = null!, spawnedAt = null!, spawnedUnder = null!;
        using var runtime = TestWorld.Create(scene =>
        {
            holder = scene.Create("Holder");
            holder.Transform.Position = new Vector3(10, 0, 0);
            holder.Transform.EulerAngles = new Vector3(0, 90, 0);
            scene.Create("Spawner").AddComponent<Recorder>().OnFixedStepDo = r =>
            {
                // Spawns once only; later physics steps would otherwise add more copies and more
                // log lines.
                if (spawnedAt != null) return;
                spawnedAt = r.SceneObject.Scene.Spawn(template, new Vector3(1, 2, 3), EulerMath.FromEuler(0, 180, 0));
                spawnedUnder = r.SceneObject.Scene.Spawn(template, holder);
                log.Add("spawned");
            };
        });
        // An empty frame first, so the spawner is already running when the 0.02 s frame brings its
        // physics step.
        runtime.Frame(0f);
        runtime.Frame(0.02f);

        // "spawned" comes after both copies' Created and Enabled lines. All the first runs then
        // come before any update, copy by copy and parent before child.
        Assert.Equal(new[]
        {
            "Crate.Created", "Crate.Enabled", "Lid.Created", "Lid.Enabled",
            "Crate.Created", "Crate.Enabled", "Lid.Created", "Lid.Enabled", "spawned",
            "Crate.FirstRun", "Lid.FirstRun", "Crate.FirstRun", "Lid.FirstRun",
            "Crate.Update", "Lid.Update", "Crate.Update", "Lid.Update",
        }, log.Where(l => !l.EndsWith("LateUpdate")));
        Assert.Equal("Crate", spawnedAt.TemplateId);
        AssertClose(new Vector3(1, 2, 3), spawnedAt.Transform.Position);
        // The lid sits 0.5 above its root: 2 + 0.5 = 2.5. The half turn about y does not move it,
        // since its offset lies on that axis.
        AssertClose(new Vector3(1, 2.5f, 3), spawnedAt.FindChild("Lid")!.Transform.Position);
        AssertClose(new Vector3(0, 0, -1), spawnedAt.Transform.Forward);
        Assert.Same(holder, spawnedUnder.Parent);
        // Holder (10, 0, 0) plus the builder's (0, 1, 0); the holder's yaw leaves an upward offset
        // as it is but turns the copy's forward to +x.
        AssertClose(new Vector3(10, 1, 0), spawnedUnder.Transform.Position);
        AssertClose(new Vector3(1, 0, 0), spawnedUnder.Transform.Forward);
    }

    [Fact]
    public void ObjectsATemplateBuilderMakesOutsideItsCopyComeAliveWithIt()
    {
        var log = new List<string>();
        var dust = new Template("Dust", (scene, parent) =>
        {
            var o = scene.Create("Dust", parent);
            o.AddRecorder(log);
            return o;
        });
        var crate = new Template("Crate", (scene, parent) =>
        {
            var root = scene.Create("Crate", parent);
            root.AddRecorder(log);
            // Spawned while the crate's builder is still running, so this copy must wait: the
            // crate's handlers are expected first, although the dust was finished earlier.
            scene.Spawn(dust, Vector3.Zero, Quaternion.Identity); // a copy of its own, at the root
            return root;
        });
        using var runtime = TestWorld.Create(_ => { });
        runtime.Scenes.Current!.Spawn(crate, Vector3.Zero, Quaternion.Identity);
        runtime.Frame(1f / 60f);

        Assert.Equal(new[] { "Crate.Created", "Crate.Enabled", "Dust.Created", "Dust.Enabled", "Crate.FirstRun", "Dust.FirstRun" },
            log.Where(l => !l.EndsWith("Update")));
    }

    /// <summary>
    /// LoadNow replaces the scene in the middle of an update, so the rest of the old frame must be
    /// skipped for the old objects.
    /// </summary>
    [Fact]
    public void SceneReplacedAtOnceFromAFrameHandlerEndsTheOldFrameQuietly()
    {
        var log = new List<string>();
        int builds = 0;
        using var runtime = TestWorld.Create(scene =>
        {
            int build = ++builds;
            var a = scene.Create("A" + build).AddRecorder(log);
            // Only the first build gets the hook; the rebuilt scene would otherwise replace itself
            // again on each update.
            if (build == 1) a.OnUpdateDo = r => r.Runtime.Scenes.LoadNow(0);
            scene.Create("B" + build).AddRecorder(log);
        });
        runtime.Frame(1f / 60f);
        runtime.Frame(1f / 60f);

        // B1 comes after A1 in the list and the load happened in A1's update, so neither B1's
        // update nor A1's LateUpdate may follow.
        Assert.DoesNotContain(log, l => l is "B1.Update" or "A1.LateUpdate");
        Assert.Contains("B1.Destroyed", log);
        Assert.Contains("A2.Update", log);
    }

    /// <summary>
    /// The tree is Root with the children Hidden (inactive, holding Spare) and Mid (holding Deep).
    /// Searches skip inactive objects unless asked to include them, except the search by name.
    /// </summary>
    [Fact]
    public void LookupsSeeWhatTheyShould()
    {
        SceneObject root = null!, hidden = null!, deep = null!;
        Recorder onHidden = null!, onDeep = null!, onRoot = null!;
        using var runtime = TestWorld.Create(scene =>
        {
            root = scene.Create("Root");
            root.Tag = "Group";
            hidden = scene.Create("Hidden", root);
            hidden.Tag = "Enemy";
            hidden.SetActive(false);
            onHidden = hidden.AddComponent<Recorder>();
            var mid = scene.Create("Mid", root);
            deep = scene.Create("Deep", mid);
            deep.Tag = "Enemy";
            onDeep = deep.AddComponent<Recorder>();
            scene.Create("Spare", hidden).Tag = "OnlyHidden";
        });
        // Added last, after Hidden's and Deep's, although its object is at the top. The scene-wide
        // search below is still expected to return Deep's, so the result does not follow depth in
        // the tree.
        onRoot = root.AddComponent<Recorder>();
        var scene = runtime.Scenes.Current!;

        Assert.Same(onRoot, root.GetComponentInChildren<Recorder>());
        Assert.Same(onDeep, root.FindChild("Mid")!.GetComponentInChildren<Recorder>());
        // Hidden holds a recorder itself, but being inactive it is not searched without
        // includeInactive.
        Assert.Null(hidden.GetComponentInChildren<Recorder>());
        Assert.Same(onHidden, hidden.GetComponentInChildren<Recorder>(includeInactive: true));
        // Mid has no recorder, so the search climbs to Root; from Deep, the object's own component
        // is found first.
        Assert.Same(onRoot, deep.Parent!.GetComponentInParent<Recorder>());
        Assert.Same(onDeep, deep.GetComponentInParent<Recorder>());
        Assert.Same(hidden, scene.Find("Hidden"));
        Assert.NotNull(scene.Find("Spare"));
        // Hidden has the same tag and was created earlier, but it is inactive, so Deep is the
        // match.
        Assert.Same(deep, scene.FindWithTag("Enemy"));
        Assert.Null(scene.FindWithTag("OnlyHidden"));
        // Tags are compared with their case.
        Assert.Null(scene.FindWithTag("enemy"));
        Assert.Same(onDeep, scene.FindComponent<Recorder>());
        Assert.Same(onHidden, scene.FindComponent<Recorder>(includeInactive: true));
        Assert.Same(deep, root.FindChild("Mid/Deep"));
    }

    /// <summary>
    /// The tolerance is an absolute distance between the two points, not a limit for each axis.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
