/*
 * Checks what happens around the end board: the target meeting the end line, the bars that light
 * up, the distance label and the leaderboard ranked by splashes. Most tests build a small scene in
 * a SceneFixture, step it so that components start, then call a contact method such as Met,
 * Touched, Reached or Entered with a tagged object instead of moving bodies into each other. The
 * leaderboard tests store SPLASHES before the first step, then either call the checks themselves
 * or let time run.
 */
using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.Ui;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Tests.Economy;

namespace Fennoriq.Game.Tests.Finish;

public class EndBoardTests
{
    [Fact]
    public void EndTarget_BecomesARagdollOnce_HowEverOftenItMeetsTheEndLine()
    {
        int ragdolls = 0;
        using var game = new SceneFixture(scene =>
        {
            var target = scene.Create("EndTarget", null, new Vector3(1f, 0f, 120f));
            var enemy = target.AddComponent<End_Enemy>();
            // The counter records how often the ragdoll is built, while RagdollOut reads whether
            // it is visible. Both are needed to tell a ragdoll that was built early from one that
            // was built twice.
            enemy.endEnemyRagdolTemplate = new Template("Ragdoll", (s, p) => { ragdolls++; return s.Create("Ragdoll", p); });
            var body = scene.Create("Body", target);
            body.AddComponent<MeshRenderer>();
            enemy.smr = body.AddComponent<SkinnedMesh>();
            enemy.bones = scene.Create("Bones", target);
        });
        game.Step();
        var enemy = game.Scene.FindComponent<End_Enemy>()!;
        // Ground is a contact that must leave the ragdoll hidden.
        enemy.Met(FinishFixture.Tagged(game.Scene, "Floor", "Ground"));
        // The ragdoll is built with the level and waits switched off: it counts once it is out.
        bool RagdollOut() => game.Scene.Find("Ragdoll") is { ActiveInHierarchy: true };
        Assert.False(RagdollOut());

        var line = FinishFixture.Tagged(game.Scene, "Line", "EndLine");
        enemy.Met(line);
        game.Step();
        // The second contact comes after a full step, so the once-only rule has to hold across
        // frames and not just within one.
        enemy.Met(line);
        game.Step();

        Assert.Equal(1, ragdolls);
        Assert.True(RagdollOut());
        // The ragdoll takes the target's exact place, and the target's renderers and bones go off
        // so that two bodies do not show at the same spot.
        Assert.Equal(new Vector3(1f, 0f, 120f), game.Scene.Find("Ragdoll")!.Transform.Position);
        Assert.False(enemy.smr!.Enabled);
        Assert.False(game.Scene.Find("Body")!.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(game.Scene.Find("Bones")!.ActiveSelf);
    }

    [Fact]
    public void RunnerKnockingTheTarget_StopsItsAnimation_SetsItsTetherFlying_AndShowsTheHit()
    {
        using var game = new SceneFixture(scene =>
        {
            var target = scene.Create("EndTarget", null, new Vector3(0f, 0f, 120f));
            target.AddComponent<AnimationController>();
            var enemy = target.AddComponent<End_Enemy>();
            enemy.collisionEffect = new Template("HitFx", (s, p) => s.Create("HitFx", p));
            // The mover starts disabled, so the tether's drift past z = 120.5 within thirty steps
            // shows that the touch switched it on.
            scene.Create("Tether", target).AddComponent<MoveAndRotate>().Enabled = false;
        });
        game.Step();
        var enemy = game.Scene.FindComponent<End_Enemy>()!;
        enemy.Touched(FinishFixture.Tagged(game.Scene, "Runner", "Player"));
        game.Step(30);

        Assert.False(enemy.anim!.Enabled);
        // The effect appears half a unit above the target's origin: (0, 0, 120) gives (0, 0.5,
        // 120).
        Assert.Equal(new Vector3(0f, 0.5f, 120f), game.Scene.Find("HitFx")!.Transform.Position);
        var tether = game.Scene.Find("Tether")!;
        Assert.True(tether.GetComponent<MoveAndRotate>()!.Enabled);
        Assert.True(tether.Transform.Position.Z > 120.5f);
        Assert.False(enemy.onHit);
    }

    [Fact]
    public void JarHittingTheTarget_ShowsTheHitEffect_AndLogsTheErrorLine()
    {
        using var game = new SceneFixture(scene =>
        {
            var enemy = scene.Create("EndTarget").AddComponent<End_Enemy>();
            enemy.HitEffect = scene.Create("HitEffect");
            enemy.HitEffect.SetActive(false);
        });
        game.Step();
        game.Scene.FindComponent<End_Enemy>()!.Touched(FinishFixture.Tagged(game.Scene, "Jar", "JarBreakable"));
        Assert.True(game.Scene.Find("HitEffect")!.ActiveSelf);
        // Assert.Single returns the match, so one statement proves that the line was logged
        // exactly once and hands it over for the level check.
        var line = Assert.Single(game.Runtime.Log.Lines, l => l.Text == "BreakEffect");
        Assert.Equal(Fennoriq.Engine.Platform.LogLevel.Error, line.Level);
    }

    /// <summary>
    /// Four tags light the bar, but their side effects differ. Player also disables the colliders
    /// of both bar and visitor, and J_Throw makes the visitor's body kinematic. Civilian must
    /// change none of this.
    /// </summary>
    [Theory]
    [InlineData("Player", true)]
    [InlineData("J_Throw", true)]
    [InlineData("End_Enemy", true)]
    [InlineData("End_Enemy2", true)]
    [InlineData("Civilian", false)]
    public void EndBoardBar_LightsUpForGood_WhenItsVisitorsReachIt(string tag, bool lights)
    {
        using var game = new SceneFixture(scene =>
        {
            var bar = scene.Create("Bar");
            bar.AddComponent<MeshRenderer>();
            bar.AddComponent<BoxCollider>().IsTrigger = true;
            bar.AddComponent<OutlineHighlight>().Enabled = false;
            bar.AddComponent<EndBarHighLightScript>();
        });
        game.Step();
        var visitor = FinishFixture.Tagged(game.Scene, "Visitor", tag);
        visitor.AddComponent<BoxCollider>();
        var body = visitor.AddComponent<Rigidbody>();
        var bar = game.Scene.Find("Bar")!;
        bar.GetComponent<EndBarHighLightScript>()!.Reached(visitor);
        game.Step(3);

        var highlight = bar.GetComponent<OutlineHighlight>()!;
        Assert.Equal(lights, highlight.Enabled && highlight.IsShown);
        Assert.True(bar.GetComponent<MeshRenderer>()!.Outline == lights);
        Assert.Equal(tag == "Player", !bar.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(tag == "Player", !visitor.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(tag == "J_Throw", body.IsKinematic);
    }

    /// <summary>
    /// Start point and runner share a position at first, so the label opens at 0.00M. Moving the
    /// runner from z = 50 to z = 87.25 then gives 37.25M.
    /// </summary>
    [Fact]
    public void DistanceLabel_StaysHiddenUntilTheRunnerEnters_ThenShowsTwoDecimalsAndM()
    {
        using var game = new SceneFixture(scene =>
        {
            var meter = scene.Create("Meter").AddComponent<MetersScript>();
            meter.startPos = scene.Create("StartPoint", null, new Vector3(0f, 2f, 50f));
            meter.playerPos = scene.Create("Runner", null, new Vector3(0f, 2f, 50f)).Transform;
            meter.textGO = scene.Create("DistanceBox");
            meter.textGO.SetActive(false);
            meter.distanceText = scene.Create("DistanceText", meter.textGO).AddComponent<Text>();
        });
        var meter = game.Scene.FindComponent<MetersScript>()!;
        game.Step(3);
        // A COP entering must neither open the box nor write a distance, even though the meter has
        // already been stepped.
        meter.Entered(FinishFixture.Tagged(game.Scene, "Cop", "COP"));
        game.Step();
        Assert.False(meter.textGO!.ActiveSelf);
        Assert.Equal("", meter.distanceText!.Value);

        meter.Entered(FinishFixture.Tagged(game.Scene, "Player", "Player"));
        game.Step();
        Assert.True(meter.textGO.ActiveSelf);
        Assert.Equal("0.00M", meter.distanceText.Value);

        meter.playerPos!.Position = new Vector3(0f, 2f, 87.25f);
        game.Step();
        Assert.Equal("37.25M", meter.distanceText.Value);
    }

    /// <summary>
    /// Builds a lone leaderboard parked at (12, -400) with the three tables the test supplies.
    /// SPLASHES is stored before the first step so that it is in place when the controller starts,
    /// and the seed makes the draw from a table repeatable. The caller owns the returned fixture
    /// and must dispose it.
    /// </summary>
    private static SceneFixture Board(int splashes, float[] low, float[] medium, float[] high, int seed = 1)
    {
        var game = new SceneFixture(scene =>
        {
            var o = scene.Create("LeaderBoard");
            var rect = o.AddComponent<UiRect>();
            rect.AnchoredPosition = new Vector2(12f, -400f);
            var board = o.AddComponent<LeaderBoard_Controller>();
            board.leaderBoardImage = rect;
            board.LowLB = low;
            board.MediumLB = medium;
            board.HighLB = high;
        }, seed);
        game.Prefs.SetInt("SPLASHES", splashes);
        game.Step();
        return game;
    }

    /// <summary>
    /// Selects which check a theory row calls. It has to be public because C# does not let a public
    /// method take a parameter of a less accessible type.
    /// </summary>
    public enum Check { Low, Medium, High }

    /// <summary>
    /// The rows pin the counts each check accepts. Low takes 9, 12, 15 and 21 but refuses 10, 18
    /// and 20; medium takes 19, 25 and 41 but refuses 20 and 40; high takes 29, 45 and 51 but
    /// refuses 30, 35 and 50. The refused counts are expected results too, so moving a comparison
    /// in the controller can break a row.
    /// </summary>
    [Theory]
    [InlineData(Check.Low, 12, true)]
    [InlineData(Check.Low, 18, false)]
    [InlineData(Check.Low, 9, true)]
    [InlineData(Check.Low, 10, false)]
    [InlineData(Check.Low, 15, true)]
    [InlineData(Check.Low, 20, false)]
    [InlineData(Check.Low, 21, true)]
    [InlineData(Check.Medium, 19, true)]
    [InlineData(Check.Medium, 20, false)]
    [InlineData(Check.Medium, 25, true)]
    [InlineData(Check.Medium, 40, false)]
    [InlineData(Check.Medium, 41, true)]
    [InlineData(Check.High, 29, true)]
    [InlineData(Check.High, 30, false)]
    [InlineData(Check.High, 35, false)]
    [InlineData(Check.High, 45, true)]
    [InlineData(Check.High, 50, false)]
    [InlineData(Check.High, 51, true)]
    public void Checks_ScrollTheBoardToItsTablePlace_OnlyForTheirSplashCounts(Check check, int splashes, bool scrolls)
    {
        // One-entry tables take chance out of the draw, and their different heights reveal which
        // table was read.
        using var game = Board(splashes, new[] { 300f }, new[] { 500f }, new[] { 700f });
        var board = game.Scene.FindComponent<LeaderBoard_Controller>()!;
        switch (check)
        {
            // The low rows go in through UpdateLeaderBoard, not LowCheckSplashes, and still expect
            // the low table's place.
            case Check.Low: board.UpdateLeaderBoard(); break;
            case Check.Medium: board.MediumCheckSplashes(); break;
            default: board.HighCheckSplashes(); break;
        }
        float expectedY = check switch { Check.Low => 300f, Check.Medium => 500f, _ => 700f };
        Assert.Equal(scrolls, board.isScrolling);
        var p = board.leaderBoardImage!.AnchoredPosition;
        Assert.Equal(12f, p.X, 3);
        // A scroll changes y and leaves x at 12; a refused count leaves the board at its starting
        // -400.
        Assert.Equal(scrolls ? expectedY : -400f, p.Y, 3);

        // The place is kept: a later check does not move the board again.
        board.leaderBoardImage.AnchoredPosition = new Vector2(12f, 1f);
        // The marker y = 1 is in none of the tables, so a check that moved the board again would
        // overwrite it. The result is asserted only for rows that scrolled, because a row refused
        // by its own check may still be accepted by one of these.
        board.LowCheckSplashes();
        board.MediumCheckSplashes();
        board.HighCheckSplashes();
        if (scrolls) Assert.Equal(1f, board.leaderBoardImage.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// Each row compares all three flags, so it also proves that the flags of the other bands stay
    /// down. 70 raises isHigh, 50 isMedium and 29 isLow, while 30 belongs to no band.
    /// </summary>
    [Theory]
    [InlineData(70, "isHigh")]
    [InlineData(50, "isMedium")]
    [InlineData(29, "isLow")]
    [InlineData(30, "")]
    public void BoardAnimation_GetsTheOneParameterOfTheSplashBand(int splashes, string raised)
    {
        var game = new SceneFixture(scene =>
        {
            var o = scene.Create("LeaderBoard");
            o.AddComponent<UiRect>();
            o.AddComponent<AnimationController>();
            o.AddComponent<LeaderBoard_Controller>();
        });
        using (game)
        {
            game.Prefs.SetInt("SPLASHES", splashes);
            game.Step(2);
            var anim = game.Scene.Find("LeaderBoard")!.GetComponent<AnimationController>()!;
            foreach (var p in new[] { "isHigh", "isMedium", "isLow" }) Assert.Equal(p == raised, anim.GetBool(p));
        }
    }

    /// <summary>
    /// One seed shows only one draw, so forty seeds collect the distinct heights reached. The
    /// sorted set must equal the whole table: an entry that is never drawn fails, and so does a
    /// height from another table, since the tables share no values. With even draws, missing one of
    /// four entries in forty tries has a chance of about 4 in 100,000.
    /// </summary>
    [Theory]
    [InlineData(Check.Medium, 45)]
    [InlineData(Check.High, 60)]
    public void MediumAndHighChecks_DrawOverTheirOwnTable(Check check, int splashes)
    {
        var reached = new HashSet<float>();
        for (int seed = 1; seed <= 40; seed++)
        {
            using var game = Board(splashes, new[] { 300f }, new[] { 510f, 520f, 530f }, new[] { 710f, 720f, 730f, 740f }, seed);
            var board = game.Scene.FindComponent<LeaderBoard_Controller>()!;
            if (check == Check.Medium) board.MediumCheckSplashes();
            else board.HighCheckSplashes();
            reached.Add(board.leaderBoardImage!.AnchoredPosition.Y);
        }
        var table = check == Check.Medium ? new[] { 510f, 520f, 530f } : new[] { 710f, 720f, 730f, 740f };
        Assert.Equal(table.OrderBy(v => v), reached.OrderBy(v => v));
    }

    [Fact]
    public void EmptyTable_LeavesTheBoardWhereItIs_AndFrozenTimePlacesItDirectly()
    {
        // Twelve splashes is a count the low check accepts, so it is the empty table that keeps
        // the board at -400 here.
        using (var game = Board(12, Array.Empty<float>(), new[] { 1f }, new[] { 1f }))
        {
            var board = game.Scene.FindComponent<LeaderBoard_Controller>()!;
            board.LowCheckSplashes();
            Assert.Equal(new Vector2(12f, -400f), board.leaderBoardImage!.AnchoredPosition);
        }
        using (var game = Board(12, new[] { 250f }, new[] { 1f }, new[] { 1f }))
        {
            game.Runtime.Time.TimeScale = 0f;
            game.Step();
            var board = game.Scene.FindComponent<LeaderBoard_Controller>()!;
            // The place is asserted right after this call with no step between, so reaching 250
            // cannot depend on time passing.
            board.LowCheckSplashes();
            Assert.Equal(new Vector2(12f, 250f), board.leaderBoardImage!.AnchoredPosition);
        }
    }

    /// <summary>
    /// Runs the board as the builder makes it. Each row gives the splash count, whether the board
    /// moves, and the range the player's rank must fall in. More splashes earn a better place: 25
    /// gives 30 to 45, 50 gives 15 to 28 and 80 gives 3 to 12. Counts 18 and 35 fit no band, so the
    /// player stays in the last row and the range is not read.
    /// </summary>
    [Theory]
    [InlineData(25, true, 30, 45)]
    [InlineData(18, false, 0, 0)]
    [InlineData(50, true, 15, 28)]
    [InlineData(35, false, 0, 0)]
    [InlineData(80, true, 3, 12)]
    public void BuiltLeaderBoard_PicksAPlaceOfItsSplashBandShortlyAfterOpening_AndShowsOnlyTheRowsInItsWindow(int splashes, bool moves, int best, int worst)
    {
        using var game = new SceneFixture(scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<UiRect>().Stretch();
            LeaderBoardBuilder.Build(scene, canvas);
        });
        game.Prefs.SetInt("SPLASHES", splashes);
        game.Step();
        // Opening the panel is what starts the delay: half a second later nothing has moved, and
        // by two seconds the place must be picked.
        game.Scene.Find("leaderBoardPanel")!.SetActive(true);
        game.RunFor(0.5f);
        var board = game.Scene.FindComponent<LeaderBoard_Controller>()!;
        Assert.False(board.isScrolling);
        game.RunFor(1.5f);

        Assert.Equal(moves, board.isScrolling);
        int rank = int.Parse(game.Scene.Find("PlayerRank")!.GetComponent<Text>()!.Value.TrimStart('#'));
        if (moves) Assert.InRange(rank, best, worst);
        else Assert.Equal(LeaderBoardBuilder.RowCount, rank);
        Assert.Equal(splashes.ToString(), game.Scene.Find("PlayerSplashes")!.GetComponent<Text>()!.Value);

        var shown = new List<string>();
        foreach (var row in game.Scene.Find("LeaderBoard")!.Children) if (row.ActiveSelf) shown.Add(row.Name);
        // Rows outside the window are switched off, so only three to five stay active, and the
        // player's own must be one of them.
        Assert.InRange(shown.Count, 3, 5);
        Assert.Contains("Row" + rank, shown);

        // Every other runner has a score that fits its place around the player's.
        int previous = int.MaxValue;
        // Walking from the best row down, scores may stay level or fall but not rise. The
        // int.MaxValue start lets the first row pass.
        for (int r = 1; r <= LeaderBoardBuilder.RowCount; r++)
        {
            int score = int.Parse(game.Scene.Find("Row" + r)!.FindChild("Score")!.GetComponent<Text>()!.Value);
            Assert.True(score <= previous, $"row {r} shows {score} under {previous}");
            if (r < rank) Assert.True(score > splashes, $"row {r} above the player shows {score}");
            // Rows below the player need a strictly lower score, except when the player has zero
            // splashes, where a tie is accepted.
            if (r > rank) Assert.True(score <= splashes && (splashes == 0 || score < splashes), $"row {r} below the player shows {score}");
            previous = score;
        }
    }
}
