/*
 * Checks content whose building is put off until its object is first switched on, and how
 * switching objects during a frame changes what runs. Recorders write each call they receive to a
 * shared log, so the expected lists show order as well as presence. The log is cleared before each
 * step under test, so a list holds that step alone.
 */
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Tests.Core;

/// <summary>Content built when its object is first switched on, and a frame that walks only what is switched on.</summary>
public sealed class DeferredBuildTests
{
    [Fact]
    public void DeferredContent_IsBuiltOnceOnFirstActivation_AndRunsWhereItWasDeclared()
    {
        var log = new List<string>();
        int builds = 0;
        SceneObject level = null!;
        using var runtime = TestWorld.Create(scene =>
        {
            scene.Create("A").AddRecorder(log);
            level = scene.Create("Level");
            // The object is switched off while the scene is still being built; one that is active
            // at load has its content built with the scene, as the next test shows.
            level.SetActive(false);
            scene.BuildOnFirstActivation(level, () =>
            {
                builds++;
                var inside = scene.Create("Inside", level).AddRecorder(log);
                // Set by the build before the component hears of anything.
                inside.OnFirstRunDo = r => log.Add(r.Name + ".SawItsField");
            });
            scene.Create("C").AddRecorder(log);
        });
        runtime.Frame(0f);
        Assert.Equal(0, builds);
        Assert.True(level.HasPendingBuild);
        Assert.Empty(level.Children);

        log.Clear();
        level.SetActive(true);
        Assert.Equal(1, builds);
        // Both calls arrive inside SetActive itself, while the first run waits for the next frame.
        Assert.Equal(new[] { "Inside.Created", "Inside.Enabled" }, log);

        log.Clear();
        runtime.Frame(0f);
        // Inside was created long after C, yet it runs between A and C, because its place follows
        // from where Level was declared.
        Assert.Equal(new[] { "Inside.FirstRun", "Inside.SawItsField", "A.Update", "Inside.Update", "C.Update", "A.LateUpdate", "Inside.LateUpdate", "C.LateUpdate" }, log);

        level.SetActive(false);
        level.SetActive(true);
        Assert.Equal(1, builds);
        Assert.Single(level.Children);
    }

    [Fact]
    public void DeferredContent_OfAnObjectActiveAtLoad_IsBuiltWithTheScene_AndCanBeBuiltByHandWhileOff()
    {
        SceneObject shown = null!, hidden = null!;
        using var runtime = TestWorld.Create(scene =>
        {
            shown = scene.Create("Shown");
            scene.BuildOnFirstActivation(shown, () => scene.Create("Part", shown).AddComponent<Recorder>());
            hidden = scene.Create("Hidden");
            hidden.SetActive(false);
            scene.BuildOnFirstActivation(hidden, () => scene.Create("Part", hidden).AddComponent<Recorder>());
        });
        Assert.False(shown.HasPendingBuild);
        Assert.True(shown.FindChild("Part")!.GetComponent<Recorder>()!.IsActiveAndEnabled);

        // Building by hand creates the children but does not switch them on, so the recorder
        // exists with an empty log.
        runtime.Scenes.Current!.BuildPending(hidden);
        Assert.False(hidden.HasPendingBuild);
        var part = hidden.FindChild("Part")!.GetComponent<Recorder>()!;
        Assert.False(part.IsActiveAndEnabled);
        Assert.Empty(part.Log);
    }

    [Fact]
    public void AComponentSwitchedOnDuringAPass_RunsInItIfAheadOfTheWalk_AndFromTheNextFrameIfBehind()
    {
        var log = new List<string>();
        SceneObject a = null!, b = null!, c = null!;
        using var runtime = TestWorld.Create(scene =>
        {
            a = scene.Create("A");
            a.AddRecorder(log);
            b = scene.Create("B");
            b.AddRecorder(log);
            c = scene.Create("C");
            // B comes before C in the walk, so by the time C updates, B's turn in this pass has
            // gone.
            c.AddRecorder(log).OnUpdateDo = _ => b.SetActive(true);
        });
        runtime.Frame(0f);
        // The frame before this gave all three their first run, so no FirstRun entries appear in
        // the list checked later.
        b.SetActive(false);
        c.SetActive(false);
        runtime.Frame(0f);
        // Switched off and swept: a frame walks only what is on.
        Assert.Equal(1, runtime.Scenes.Current!.SwitchedOnCount);

        a.GetComponent<Recorder>()!.OnUpdateDo = _ => c.SetActive(true);
        log.Clear();
        runtime.Frame(0f);
        // A switches on C, which is still ahead and updates in this pass. C then switches on B,
        // which is behind and misses the update, but joins the late pass because that starts
        // afterwards.
        Assert.Equal(new[]
        {
            "A.Update", "C.Enabled", "C.Update", "B.Enabled",
            "A.LateUpdate", "B.LateUpdate", "C.LateUpdate",
        }, log);
        Assert.Equal(3, runtime.Scenes.Current!.SwitchedOnCount);
    }
}
