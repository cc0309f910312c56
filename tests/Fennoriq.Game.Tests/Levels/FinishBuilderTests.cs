/*
 * Checks the finish themes and end paths that FinishBuilder creates beyond the finish line at z 0.
 * Each test passes a builder method to the Build helper, which runs it inside a loading scene and
 * hands back the result with the runtime that owns it. Themes are found by index and end paths by
 * name, and both must start inactive.
 */
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Levels;

namespace Fennoriq.Game.Tests.Levels;

public class FinishBuilderTests
{
    /// <summary>
    /// The builder needs a live scene, so it runs in the registered callback, and result is only
    /// filled once LoadNow has run it. The runtime goes out to the caller, who must keep it until
    /// the checks are done and then dispose of it.
    /// </summary>
    private static T Build<T>(Func<Scene, SceneObject, T> build, out Runtime runtime)
    {
        runtime = new Runtime(new RuntimeOptions { RethrowErrors = true });
        T result = default!;
        runtime.Scenes.Register(0, "Test", scene => result = build(scene, scene.Create("Finish")));
        runtime.Scenes.LoadNow(0);
        return result;
    }

    [Theory]
    [InlineData(0, "JetpackFinish", "Trampoline", "Trampline")]
    [InlineData(0, "JetpackFinish", "MeterJumpPad", null)]
    [InlineData(0, "JetpackFinish", "FinishZone", null)]
    [InlineData(1, "KickFinish", "EndTarget", "End_Enemy")]
    [InlineData(1, "KickFinish", "KickTrigger", "Kick_Trigger")]
    [InlineData(2, "JavelinFinish", "ThrowLine", "ReleaseJ_Throw")]
    [InlineData(3, "BallFinish", "EndTarget", "End_Enemy")]
    [InlineData(4, "WaterCannonFinish", "EndTarget", "End_Enemy")]
    [InlineData(4, "WaterCannonFinish", "StopPoint", "Stop_Player")]
    public void Themes_ComeInIndexOrder_Inactive_WithTheirNamedTriggers(int index, string theme, string part, string? tag)
    {
        var themes = Build(FinishBuilder.BuildThemes, out var runtime);
        using var _ = runtime;
        Assert.Equal(5, themes.Length);
        Assert.Equal(theme, themes[index].Name);
        Assert.False(themes[index].ActiveSelf);
        var o = themes[index].FindChild(part);
        Assert.NotNull(o);
        // Rows with a null tag leave the tag unchecked. The others compare it letter for letter,
        // so "Trampline" is the spelling expected on the Trampoline part.
        if (tag != null) Assert.Equal(tag, o!.Tag);
        Assert.True(o!.Transform.Position.Z >= 0f, "themes stand past the finish line");
        var col = o.GetComponent<Collider>();
        Assert.NotNull(col);
    }

    [Fact]
    public void TheJetpackTheme_HasABoardOfNumberedBars()
    {
        var themes = Build(FinishBuilder.BuildThemes, out var runtime);
        using var _ = runtime;
        var board = themes[0].FindChild("DistanceBoard")!;
        // Ten bars are required, Bar10M to Bar100M in steps of ten.
        for (int m = 10; m <= 100; m += 10) Assert.NotNull(board.FindChild($"Bar{m}M"));
        Assert.NotNull(themes[0].FindChild("JetpackProp"));
        Assert.NotNull(themes[0].FindChild("DancingPlatform"));
    }

    [Fact]
    public void EndPaths_AreTheEightOfTheTable_Inactive_WithGroundPastTheFinish()
    {
        var paths = Build(FinishBuilder.BuildEndPaths, out var runtime);
        using var _ = runtime;
        // Equal counts together with the lookup of each table name below rule out both a missing
        // path and an extra one.
        Assert.Equal(LevelTable.EndPaths.Length, paths.Count);
        foreach (var name in LevelTable.EndPaths)
        {
            var root = paths[name];
            Assert.Equal(name, root.Name);
            Assert.False(root.ActiveSelf);
            var ground = root.FindChild("Ground");
            Assert.NotNull(ground);
            Assert.Equal(TrackBuilder.GroundTag, ground!.Tag);
            Assert.True(ground.Transform.Position.Z > 0f);
        }
    }
}
