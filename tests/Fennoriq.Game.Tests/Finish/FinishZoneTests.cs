/*
 * Covers the money and flow rules of the finish: level rewards, the multiplier bar, landing and
 * throw endings, hat detours, replay and the reward crate. Most tests open a FinishFixture, write
 * any preferences before the first step so that they are in place when components start, then call
 * the zone's methods and read back wallet, panels and logs. Timed events are checked on both sides
 * of their moment with RunFor. The crate and arrow tests build smaller scenes of their own.
 */
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.Ui;
using Fennoriq.Game.Economy;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Tests.Economy;

namespace Fennoriq.Game.Tests.Finish;

public class FinishZoneTests
{
    /// <summary>
    /// The stored Level is one less than the level played, so level 1 is stored as 0. Rewards are
    /// 10, 12 and 15 for the first three levels and 50 at level 15, where they stay for 16 and 40.
    /// </summary>
    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 12)]
    [InlineData(3, 15)]
    [InlineData(15, 50)]
    [InlineData(16, 50)]
    [InlineData(40, 50)]
    public void LevelReward_FollowsTheTable_AndEveryGetCoinsCreditsStoreAndBalance(int level, int reward)
    {
        using var f = new FinishFixture();
        f.Game.Prefs.SetInt("Level", level - 1);
        // Starting from 7 shows that the reward is added to the balance and does not replace it:
        // level 1 ends at 17.
        f.Game.Prefs.SetInt("money", 7);
        f.Game.Step();
        Assert.Equal(reward, f.Zone.rewardDiamonds);

        f.Zone.GetCoins();
        // Ten pieces fly whatever the reward is, and the money is credited by the call itself, not
        // when they land. The step below must not pay again.
        Assert.Equal(10, f.Widget.InFlight);
        Assert.Equal(7 + reward, f.Game.Prefs.GetInt("money"));
        Assert.Equal(7 + reward, f.Wallet.diamonds);
        f.Game.Step();
        Assert.Equal(7 + reward, f.Game.Prefs.GetInt("money"));

        // The panel decides what is offered; the zone itself pays as often as it is asked.
        f.Zone.GetCoins();
        f.Game.Step();
        Assert.Equal(7 + 2 * reward, f.Wallet.diamonds);
    }

    /// <summary>
    /// Rows probe the band edges along the arrow's x. The 2 bands run from -590 to -385 and from
    /// 470 to 650; 3 covers -384 to -250 and is still paid at 469; 4 is paid at -104 and 174; 5
    /// covers -103 to 173. Positions beyond the ends, such as 651, and between the whole-number
    /// edges, such as -384.5, select nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, 5)]
    [InlineData(-384.5f, 0)]
    [InlineData(-590f, 2)]
    [InlineData(-590.5f, 0)]
    [InlineData(-385f, 2)]
    [InlineData(-384f, 3)]
    [InlineData(-250f, 3)]
    [InlineData(-249.5f, 0)]
    [InlineData(-104f, 4)]
    [InlineData(-103f, 5)]
    [InlineData(173f, 5)]
    [InlineData(174f, 4)]
    [InlineData(469f, 3)]
    [InlineData(470f, 2)]
    [InlineData(650f, 2)]
    [InlineData(651f, 0)]
    public void MultiplierBar_SelectsAtMostOneBand_AndGetCoins2XPaysRewardTimesIt(float x, int multiplier)
    {
        using var f = new FinishFixture();
        // A stored Level of 2 means level 3 with a reward of 15, so the 5 band pays 75.
        f.Game.Prefs.SetInt("Level", 2);
        // Parking the arrow at -200 first puts 4X in the label, so a position that selects no band
        // can be seen to keep the old text.
        f.Arrow.AnchoredPosition = new System.Numerics.Vector2(-200f, 0f);
        f.Game.Step();
        Assert.Equal("4X", f.Zone.coinsAD!.xCoinsText!.Value);

        f.Arrow.AnchoredPosition = new System.Numerics.Vector2(x, 0f);
        f.Game.Step();
        var bar = f.Zone.coinsAD!;
        int selected = (bar.on2X ? 1 : 0) + (bar.on3X ? 1 : 0) + (bar.on4X ? 1 : 0) + (bar.on5X ? 1 : 0);
        Assert.Equal(multiplier == 0 ? 0 : 1, selected);
        Assert.Equal(multiplier == 0 ? "4X" : multiplier + "X", bar.xCoinsText!.Value);

        int before = f.Game.Prefs.GetInt("money");
        f.Zone.GetCoins_2X();
        // With no band selected, the call launches no pieces and pays nothing.
        Assert.Equal(multiplier == 0 ? 0 : 10, f.Widget.InFlight);
        Assert.Equal(before + 15 * multiplier, f.Game.Prefs.GetInt("money"));
        Assert.Equal(before + 15 * multiplier, f.Wallet.diamonds);
    }

    /// <summary>
    /// Follows one landing through its timetable, with a second arrival half a second in that must
    /// change nothing. The dance is on by 1.1 s, and the level completes between 4.4 and 4.6 s
    /// after the first arrival. A second arrival that restarted the sequence would show up as late
    /// completion or doubled counts.
    /// </summary>
    [Fact]
    public void SecondLandingOfTheRunner_DoesNothing()
    {
        using var f = new FinishFixture();
        f.Game.Step();
        f.Scene.Find("LevelCompletePanel")!.SetActive(false);
        f.Zone.Arrive(f.Runner);
        f.Game.Step();
        Assert.True(f.Zone.isCollided);
        Assert.Null(f.Runner.GetComponent<BoxCollider>());
        Assert.False(f.Runner.GetComponent<AnimationController>()!.Enabled);
        Assert.True(f.CharacterAnim.GetBool("FallImpact"));
        Assert.True(f.Scene.Find("Effects1")!.ActiveSelf);
        var hips = f.Scene.Find("Hips")!.GetComponent<Rigidbody>()!;
        // At first y stays free, so the body can still drop; it is locked completely once the
        // dance is on.
        Assert.Equal(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ, hips.Constraints);

        f.Game.RunFor(0.5f);
        f.Zone.Arrive(f.Runner);
        f.Game.RunFor(0.6f);
        Assert.True(f.CharacterAnim.GetBool("Dance"));
        Assert.Equal(RigidbodyConstraints.FreezeAll, hips.Constraints);
        f.Game.RunFor(3.3f);
        Assert.Equal(0, f.LevelUps);
        f.Game.RunFor(0.2f);
        Assert.Equal(1, f.LevelUps);
        Assert.False(f.Scene.Find("GamePanel")!.ActiveSelf);
        f.Game.RunFor(1f);

        Assert.True(f.Scene.Find("LevelCompletePanel")!.ActiveSelf);
        Assert.Equal(1, f.LevelUps);
        Assert.Equal(1, f.Game.Runtime.Log.Count("LevelComplete"));
        Assert.Equal(1, f.LandingEffects);
        Assert.Equal(1, f.Zone.DanceMusic!.PlayCount);
    }

    /// <summary>
    /// Unlike the runner's landing, target contacts are not limited to one: three contacts give
    /// three plays of the dance music, all between 3.4 and 3.6 s. End_Enemy is hidden on contact
    /// while End_Enemy2 stays visible. The runner's own landing state, isCollided, is left
    /// untouched.
    /// </summary>
    [Fact]
    public void EveryEndTargetContact_StartsItsOwnThrowEnding()
    {
        using var f = new FinishFixture();
        f.Game.Step();
        var target = FinishFixture.Tagged(f.Scene, "Target", "End_Enemy");
        var standing = FinishFixture.Tagged(f.Scene, "Target2", "End_Enemy2");
        f.Zone.Arrive(target);
        f.Zone.Arrive(standing);
        f.Zone.Arrive(standing);
        Assert.False(target.ActiveSelf);
        Assert.True(standing.ActiveSelf);
        Assert.True(f.Scene.Find("Effects2")!.ActiveSelf);

        f.Game.RunFor(3.4f);
        Assert.Equal(0, f.Zone.DanceMusic!.PlayCount);
        f.Game.RunFor(0.2f);
        Assert.Equal(3, f.Zone.DanceMusic.PlayCount);
        // Each throw ending runs, but the level is completed once.
        Assert.Equal(1, f.LevelUps);
        Assert.False(f.Zone.isCollided);
        Assert.Equal(0, f.Game.Runtime.Log.Count("LevelComplete"));
    }

    /// <summary>
    /// A picked hat holds progress back: the stored level stays 4 and no scene loads, because the
    /// hat page opens in place of the complete panel. Without a hat the level becomes 5 and one
    /// load follows.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NextLevel_DetoursThroughTheHatPage_OnlyWhenAHatWasPicked(bool picked)
    {
        using var f = new FinishFixture();
        f.Game.Prefs.SetInt("Level", 4);
        f.Game.Step();
        var hat = f.Scene.FindComponent<Player_Attachments>()!;
        if (picked) hat.Touch(f.Runner);
        f.Game.Step();
        int loads = f.Game.Runtime.Scenes.LoadCount;

        f.Zone.Next_Level();
        f.Game.Step();

        Assert.Equal(picked ? 4 : 5, f.Game.Prefs.GetInt("Level"));
        Assert.Equal(picked ? 1 : 0, f.Game.Runtime.Log.Count("HatUnlockedPage"));
        Assert.Equal(picked ? loads : loads + 1, f.Game.Runtime.Scenes.LoadCount);
        if (picked)
        {
            Assert.True(f.Scene.Find("HatPage")!.ActiveSelf);
            Assert.False(f.Scene.Find("LevelCompletePanel")!.ActiveSelf);
            Assert.False(f.Scene.Find("HatModel")!.ActiveSelf);
        }
    }

    /// <summary>
    /// Each row lists the panels that must be visible, in the order board, complete, hat, and the
    /// number of HatUnlockedPage log lines. With a hat, CheckLevelForHat replaces the complete
    /// panel and logs, while CheckHat leaves that panel up and logs nothing.
    /// </summary>
    [Theory]
    [InlineData("CheckLevelForHat", false, "board,complete", 0)]
    [InlineData("CheckLevelForHat", true, "hat", 1)]
    [InlineData("CheckHat", false, "board,complete", 0)]
    [InlineData("CheckHat", true, "complete,hat", 0)]
    public void HatChecks_ShowTheLeaderboardOrTheHatPage(string operation, bool picked, string shown, int hatPageLines)
    {
        using var f = new FinishFixture();
        f.Game.Step();
        if (picked) f.Scene.FindComponent<Player_Attachments>()!.Touch(f.Runner);
        // The leaderboard starts open without a hat and closed with one, and the check must leave
        // it that way.
        f.Scene.Find("LeaderBoardPanel")!.SetActive(!picked);

        if (operation == "CheckHat") f.Zone.CheckHat();
        else f.Zone.CheckLevelForHat();

        var now = new List<string>();
        if (f.Scene.Find("LeaderBoardPanel")!.ActiveSelf) now.Add("board");
        if (f.Scene.Find("LevelCompletePanel")!.ActiveSelf) now.Add("complete");
        if (f.Scene.Find("HatPage")!.ActiveSelf) now.Add("hat");
        Assert.Equal(shown, string.Join(",", now));
        Assert.Equal(hatPageLines, f.Game.Runtime.Log.Count("HatUnlockedPage"));
    }

    /// <summary>
    /// Replay costs one scene load and leaves the stored level at 6, whereas Next_Level without a
    /// hat raises it.
    /// </summary>
    [Fact]
    public void Load_ReplaysTheSameLevel()
    {
        using var f = new FinishFixture();
        f.Game.Prefs.SetInt("Level", 6);
        f.Game.Step();
        int loads = f.Game.Runtime.Scenes.LoadCount;
        f.Zone.Load();
        f.Game.Step();
        Assert.Equal(loads + 1, f.Game.Runtime.Scenes.LoadCount);
        Assert.Equal(6, f.Game.Prefs.GetInt("Level"));
    }

    /// <summary>
    /// CHARACTER picks the list, 0 for the male hats and 1 for the female. The pickup carries HatId
    /// 1, so entry 1 of that list must end up as its only visible hat.
    /// </summary>
    [Theory]
    [InlineData(0, "MaleHat1")]
    [InlineData(1, "FemaleHat1")]
    public void PickedHat_IsWornByTheChosenCharacter_AloneInItsList(int character, string worn)
    {
        using var f = new FinishFixture();
        f.Game.Prefs.SetInt("CHARACTER", character);
        f.Game.Step();
        var other = FinishFixture.Tagged(f.Scene, "Civilian", "Civilian");
        var hat = f.Scene.FindComponent<Player_Attachments>()!;
        hat.Touch(other);
        Assert.False(hat.isHatPicked);

        hat.Touch(f.Runner);
        var list = character == 0 ? new[] { "MaleHat0", "MaleHat1", "MaleHat2" } : new[] { "FemaleHat0", "FemaleHat1" };
        foreach (var name in list) Assert.Equal(name == worn, f.Scene.Find(name)!.ActiveSelf);
    }

    [Fact]
    public void RewardCrate_AppearsWhenTheDanceStarts_AndPaysFiftyOneSecondLater()
    {
        int crates = 0;
        using var game = new SceneFixture(scene =>
        {
            scene.Create("Wallet").AddComponent<StoreManager>();
            scene.Create("MainPlayer").AddComponent<AnimationController>();
            var reward = scene.Create("RewardSpot", null, new System.Numerics.Vector3(2f, 0f, 100f)).AddComponent<Player_RewardScript>();
            reward.reward_CrateTemplate = new Template("Crate", (s, p) =>
            {
                crates++;
                var crate = s.Create("Crate", p);
                // The crate's animation starts disabled, so finding it enabled later shows that
                // the reward script switched it on.
                crate.AddComponent<AnimationController>().Enabled = false;
                return crate;
            });
        });
        game.Prefs.SetInt("money", 10);
        game.Step(5);
        Assert.Equal(0, crates);

        game.Scene.Find("MainPlayer")!.GetComponent<AnimationController>()!.SetBool("Dance", true);
        game.Step();
        var crate = game.Scene.Find("Crate")!;
        // The crate stands five units further along z than the reward spot, 100 to 105, and is
        // turned half round.
        Assert.Equal(new System.Numerics.Vector3(2f, 0f, 105f), crate.Transform.Position);
        Assert.Equal(180f, crate.Transform.EulerAngles.Y, 2);
        Assert.True(crate.GetComponent<AnimationController>()!.Enabled);

        // The balance is still 10 after 0.9 s and reaches 60 by 1.1 s. Dance stays true for the
        // two seconds after that, yet neither a second crate nor a second payment may follow.
        game.RunFor(0.9f);
        Assert.Equal(10, game.Prefs.GetInt("money"));
        game.RunFor(0.2f);
        Assert.Equal(60, game.Prefs.GetInt("money"));
        Assert.Equal(60, game.Scene.FindComponent<StoreManager>()!.diamonds);
        game.RunFor(2f);
        Assert.Equal(1, crates);
        Assert.Equal(60, game.Prefs.GetInt("money"));
    }

    [Fact]
    public void MultiplierArrow_SweepsTheWholeBar_SoEveryMultiplierComesUp()
    {
        using var game = new SceneFixture(scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.AddComponent<Canvas>();
            // No finish zone is attached, since only the arrow's sweep is under test.
            RewardBarBuilder.Build(scene, canvas, success: null);
        });
        var bar = game.Scene.FindComponent<CoinsAdScript>()!;
        var seen = new HashSet<int>();
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 300; i++)
        {
            game.Step();
            seen.Add(bar.Multiplier);
            float x = bar.arrowImage!.AnchoredPosition.X;
            min = MathF.Min(min, x);
            max = MathF.Max(max, x);
        }
        // The exact extremes are the outer edges of the two 2X bands, so the arrow must reach both
        // ends without overshooting. Superset takes the required values first and tolerates
        // extras, so a 0 seen between bands does not fail the test.
        Assert.Equal(-590f, min);
        Assert.Equal(650f, max);
        Assert.Superset(new HashSet<int> { 2, 3, 4, 5 }, seen);
    }
}
