/*
 * Opens the game scene at a chosen level and checks what the loader built from it: the level
 * object, start point, finish theme, reward, fog and progress bar. Each test gets its own headless
 * host from Play.Level, which writes the preferences before the scene loads, and then advances
 * frames by hand. Stepping is part of the contract: a scene load alone does not place the runner
 * or pick a random level, so the tests step before they read the result. Reloads keep the host and
 * its preferences, so a second load sees the stored values the first one left behind.
 */
using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Game.Content.Scenes;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Levels;

namespace Fennoriq.Game.Tests.Flow;

public class LevelLoadingTests
{
    private static readonly string[] ThemeNames = { "JetpackFinish", "KickFinish", "JavelinFinish", "BallFinish", "WaterFinish" };

    /// <summary>
    /// Collects the indices of the active finish themes in array order, so the result is ascending
    /// and can be compared with a literal list such as { 0, 1 }. It reads ActiveSelf, so a theme
    /// counts as active even if a parent is switched off.
    /// </summary>
    private static List<int> ActiveThemes(GameHost game)
    {
        var active = new List<int>();
        var themes = game.Loader().FinishThemeID;
        for (int i = 0; i < themes.Length; i++) if (themes[i]!.ActiveSelf) active.Add(i);
        return active;
    }

    /// <summary>
    /// The columns are the level, the start point as x, y and z, the one end path that must be
    /// active, the index of the one active finish theme, and the reward text. Level 12, for
    /// example, must show EndPathZombie, theme 3 and a reward of 40.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 0f, -80f, "EndPath1", 0, 10)]
    [InlineData(2, 0f, 0f, -130f, "EndPath1", 0, 12)]
    // Opened directly, a level has the finish a player who got there by playing would have.
    [InlineData(6, 0f, 32.68f, -280f, "EndPath2", 1, 20)]
    [InlineData(12, 0f, -8.8f, -320f, "EndPathZombie", 3, 40)]
    [InlineData(14, 0f, 0f, -127f, "DinoEnd", 4, 50)]
    [InlineData(15, -88.6f, 167f, -441f, "MountainEnd", 4, 50)]
    [InlineData(16, 0f, 22f, -320f, "DinoEnd", 4, 50)]
    [InlineData(18, -0.084476f, 0.115f, -298.03f, "ShoppingEnd", 4, 50)]
    [InlineData(20, -0.08447647f, 20.14f, -324.8f, "EndPath3", 4, 50)]
    public void StoredLevel_LoadsItsObject_StartPoint_EndPath_Theme_AndReward(int level, float x, float y, float z, string endPath, int theme, int reward)
    {
        using var game = Play.Level(level);
        // One frame: the runner is placed and no physics step has moved it yet.
        game.Step();
        Assert.Equal(new[] { "Level" + level }, game.ActiveLevels());
        var p = game.Object("Player").Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(x, y, z), p) < 1e-3f, $"runner at {p}");
        // Walks the full table of end paths, so a path left on from another level fails the test
        // as surely as a missing one.
        foreach (var name in LevelTable.EndPaths) Assert.Equal(name == endPath, game.Object(name).ActiveSelf);
        Assert.Equal(theme < 0 ? new List<int>() : new List<int> { theme }, ActiveThemes(game));
        Assert.Equal(reward.ToString(), game.Object("levelRewardText").GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal(0, game.Runtime.ErrorCount);
    }

    [Fact]
    public void Level21_LoadsNothingAtFirst_ThenARandomLevel_AndLabels21And22()
    {
        using var game = Play.Level(21);
        // The scene is already loaded here, yet no level object is active, because the random pick
        // happens in the first frame.
        Assert.Empty(game.ActiveLevels());
        game.Step();
        var active = Assert.Single(game.ActiveLevels());
        // levelToLoad is an index from zero while the object names count from one, so index 4
        // stands for "Level5".
        Assert.Equal("Level" + (game.Loader().levelToLoad + 1), active);
        Assert.True(game.Loader().levelLoaded);
        // The labels follow the player's own level number, 21 and 22, and not the number of the
        // level object that was drawn.
        Assert.Equal("21", game.Manager().LPUI!.startLevelText!.Value);
        Assert.Equal("22", game.Manager().LPUI!.endLevelText!.Value);

        // The runner's place is checked one frame after the draw, against the start point of
        // whichever level came up.
        game.Step();
        int id = game.Loader().levelToLoad + 1;
        Assert.Equal(LevelLibrary.Load(id).StartPoint, game.Object("Player").Transform.Position);
    }

    [Fact]
    public void ASceneLoad_BuildsOnlyTheLevelPlayed_AndALevelActivatedLaterIsBuiltThen()
    {
        using var game = Play.Level(5);
        game.Step();
        var levels = game.Loader().LEVELS;
        // The level at index i is named Level i + 1, so level 5 sits at index 4. That one must
        // have children and no pending build, while the others must still be pending and empty.
        for (int i = 0; i < levels.Count; i++)
            Assert.True(levels[i].HasPendingBuild == (i != 4) && levels[i].Children.Count > 0 == (i == 4), $"Level{i + 1}");

        // No frame is stepped between activation and the checks, so SetActive itself has to run
        // the pending build.
        levels[11].SetActive(true);
        Assert.False(levels[11].HasPendingBuild);
        Assert.NotNull(levels[11].FindChild("Track"));
    }

    [Fact]
    public void RandomLevel_IsDrawnAfreshOnEachReload()
    {
        using var game = Play.Level(30);
        var seen = new HashSet<int>();
        // Twelve draws need to give only four different levels, which leaves plenty of room for
        // the repeats a random pick produces.
        for (int i = 0; i < 12; i++)
        {
            game.Step();
            seen.Add(game.Loader().levelToLoad);
            Assert.Single(game.ActiveLevels());
            // Reloads the scene in the same host, so level 30 is read from the preferences again
            // and a new draw follows in the next step.
            game.Runtime.Scenes.LoadNow(GameScenes.GameSceneIndex);
        }
        Assert.True(seen.Count > 3, $"only {seen.Count} different levels in 12 reloads");
    }

    // From level 21 on a replayed level object takes its own feature, whatever was chosen.
    [Fact]
    public void RandomReplay_UsesTheLevelsOwnFeature_RegardlessOfTheChoice()
    {
        // Switches on all five choices, so a loader that still followed them would light several
        // themes instead of the single expected one.
        using var game = Play.Level(25, ("ENDJET", 1), ("ENDKICK", 1), ("ENDJAVELIN", 1), ("ENDBALL", 1), ("ENDWATER", 1));
        for (int i = 0; i < 8; i++)
        {
            game.Step(2);
            int id = game.Loader().levelToLoad + 1;
            // Finishes go by groups of three level objects up to 12, and the rest share the last
            // one: object 5 gives theme 1, object 12 gives theme 3 and object 17 gives theme 4.
            int expected = id switch { <= 3 => 0, <= 6 => 1, <= 9 => 2, <= 12 => 3, _ => 4 };
            Assert.Equal(new List<int> { expected }, ActiveThemes(game));
            game.Runtime.Scenes.LoadNow(GameScenes.GameSceneIndex);
        }
    }

    /// <summary>
    /// The columns are the stored jet and kick choices, the themes that must be active, and the
    /// loader's jetEnd and kickEnd flags. With neither chosen no theme is active. With both chosen
    /// themes 0 and 1 are both active, but only kickEnd is set, so the flags are not a plain copy
    /// of the active themes.
    /// </summary>
    [Theory]
    [InlineData(0, 0, new int[0], false, false)]
    [InlineData(1, 0, new[] { 0 }, true, false)]
    [InlineData(0, 1, new[] { 1 }, false, true)]
    [InlineData(1, 1, new[] { 0, 1 }, false, true)]
    public void Level4_FollowsTheStoredChoice_AndTheLoaderReadsTheLaterTheme(int jet, int kick, int[] themes, bool jetEnd, bool kickEnd)
    {
        using var game = Play.Level(4, ("ENDJET", jet), ("ENDKICK", kick), ("EndFeature1", 1));
        game.Step(3);
        Assert.Equal(themes.ToList(), ActiveThemes(game));
        var loader = game.Loader();
        Assert.Equal((jetEnd, kickEnd, false, false, false), (loader.jetEnd, loader.kickEnd, loader.javelinEnd, loader.BallEnd, loader.WaterEnd));
    }

    /// <summary>
    /// Level 10 shows both sides of the rule: with the ball choice stored BoostB2 appears with the
    /// caption BALL, and without it BoostB1 appears with JAVELIN. Level 1 shows that BoostB1 is not
    /// tied to one caption.
    /// </summary>
    [Theory]
    [InlineData(10, 1, "BoostB2", "BALL")]
    [InlineData(10, 0, "BoostB1", "JAVELIN")]
    [InlineData(1, 0, "BoostB1", "JET")]
    public void BoostBadge_FollowsTheBallTheme_AndNamesTheFinish(int level, int ball, string shown, string caption)
    {
        using var game = Play.Level(level, ("ENDBALL", ball), ("EndFeature3", 1));
        game.Step(2);
        Assert.True(game.Ui.Click("PlayButton"));
        game.Step();
        Assert.True(game.Shown(shown));
        // The two badges exclude each other, so the one that was not expected must be hidden.
        Assert.False(game.Shown(shown == "BoostB1" ? "BoostB2" : "BoostB1"));
        Assert.Equal(caption, game.Object(shown).FindChild("Caption")!.GetComponent<Fennoriq.Engine.UI.Text>()!.Value);
    }

    [Theory]
    [InlineData(7, false)]
    [InlineData(8, true)]
    [InlineData(9, true)]
    [InlineData(10, true)]
    public void DesertLevels_TurnTheFogOn(int level, bool fog)
    {
        using var game = Play.Level(level, ("EndFeature2", 1), ("EndFeature3", 1));
        // Plants a colour that differs from the expected one, so the later colour check passes
        // only if the level sets the fog colour itself.
        game.Runtime.RenderSettings.FogColor = Color.Black;
        game.Step(2);
        Assert.Equal(fog, game.Runtime.RenderSettings.Fog);
        if (fog) Assert.Equal(Color.FromBytes(220, 185, 130), game.Runtime.RenderSettings.FogColor);
    }

    [Fact]
    public void RandomFogChange_PicksOneOfTheDuskColours()
    {
        using var game = Play.Level(1);
        game.Step();
        var colours = new[] { Color.FromBytes(100, 100, 118), Color.FromBytes(100, 118, 115), Color.FromBytes(118, 100, 111), Color.FromBytes(100, 115, 118), Color.FromBytes(92, 90, 113) };
        var seen = new HashSet<Color>();
        // Forty draws make it very unlikely that one of the five colours is missed: with an even
        // pick, a given colour stays unseen with a chance of 0.8 to the power 40, about 1 in
        // 7,500.
        for (int i = 0; i < 40; i++)
        {
            // Fog is switched off before each call, so each pass proves that the call turns it on
            // again.
            game.Runtime.RenderSettings.Fog = false;
            game.Loader().RandomFogChange();
            Assert.True(game.Runtime.RenderSettings.Fog);
            Assert.Contains(game.Runtime.RenderSettings.FogColor, colours);
            seen.Add(game.Runtime.RenderSettings.FogColor);
        }
        Assert.Equal(5, seen.Count);
    }

    [Fact]
    public void ProgressBar_SnapsToFullPastNineTenths_AndNeverGoesBack()
    {
        using var game = Play.Level(1);
        game.Step();
        Assert.True(game.Ui.Click("PlayButton"));
        // The test moves the runner by hand.
        game.Object("Player").GetComponent<Fennoriq.Game.Runner.PlayerController>()!.startMove = false;
        game.Step();
        var progress = game.Manager().LPUI!;
        // The runner starts level 1 at z = -80 and the full distance is 80, so the fill below is
        // (80 + z) / 80 for a runner on the track's centre line.
        Assert.Equal(80f, progress.fullDistance, 3);
        var player = game.Object("Player").Transform;

        player.Position = new Vector3(0f, 0f, -40f);
        game.Step();
        Assert.Equal(0.5f, progress.Fill_Image!.FillAmount, 3);
        // This gives 71.2 / 80 = 0.89, just under nine tenths, so the bar still shows the true
        // share.
        player.Position = new Vector3(0f, 0f, -8.8f);
        game.Step();
        Assert.Equal(0.89f, progress.Fill_Image.FillAmount, 3);
        // This gives 72.8 / 80 = 0.91, past nine tenths, so the bar jumps to exactly 1.
        player.Position = new Vector3(0f, 0f, -7.2f);
        game.Step();
        Assert.Equal(1f, progress.Fill_Image.FillAmount);
        // Back here the share would be 10 / 80 = 0.125, but the bar has to stay full over several
        // frames.
        player.Position = new Vector3(0f, 0f, -70f);
        game.Step(5);
        Assert.Equal(1f, progress.Fill_Image.FillAmount);
    }

    [Fact]
    public void LoadAgain_DropsTheLevelObjects_AndReplaysTheSameLevel()
    {
        using var game = Play.Level(5);
        game.Step();
        var success = game.Scene.FindComponent<Success_Script>()!;
        int loads = game.Runtime.Scenes.LoadCount;
        // Keeps a reference to the first scene's object, because a lookup by name after the reload
        // would find its replacement.
        var oldLevel = game.Object("Level5");
        success.Load();
        game.Step();
        Assert.True(oldLevel.IsDestroyed);
        Assert.Equal(loads + 1, game.Runtime.Scenes.LoadCount);
        // The new scene needs a frame of its own before its loader has activated the level.
        game.Step();
        Assert.Equal(new[] { "Level5" }, game.ActiveLevels());
        // The preference holds the number of levels finished, so a replay of level 5 leaves it at
        // 4.
        Assert.Equal(4, game.Prefs.GetInt("Level"));
    }

    [Theory]
    [InlineData("next")]
    [InlineData("lose")]
    public void NextAndLose_AdvanceTheStoredLevel_AndReload(string how)
    {
        using var game = Play.Level(3);
        game.Step();
        var success = game.Scene.FindComponent<Success_Script>()!;
        // Both ways out must have the same effect: the stored count goes from 2 to 3, and the
        // reloaded scene plays level 4.
        if (how == "next") success.Next_Level(); else success.OnLoseButtonClicked();
        game.Step(2);
        Assert.Equal(3, game.Prefs.GetInt("Level"));
        Assert.Equal(4, game.Manager().currentLevel);
        Assert.Equal(new[] { "Level4" }, game.ActiveLevels());
    }
}
