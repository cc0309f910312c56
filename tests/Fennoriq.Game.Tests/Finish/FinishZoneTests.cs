using Fennoriq.Engine.Physics;
using Fennoriq.Game.Economy;

namespace Fennoriq.Game.Tests.Finish;

public class FinishZoneTests
{
    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 12)]
    [InlineData(3, 15)]
    [InlineData(15, 50)]
    [InlineData(16, 50)]
    [InlineData(40, 50)]
    public void LevelReward_FollowsTheTable_AndGetCoinsCreditsStoreAndBalance(int level, int reward)
    {
        using var f = new FinishFixture();
        f.Game.Prefs.SetInt("Level", level - 1);
        f.Game.Prefs.SetInt("money", 7);
        f.Game.Step();
        Assert.Equal(reward, f.Zone.rewardDiamonds);

        f.Zone.GetCoins();
        Assert.Equal(7 + reward, f.Game.Prefs.GetInt("money"));
        Assert.Equal(7 + reward, f.Wallet.diamonds);
        f.Game.Step();
        Assert.Equal(7 + reward, f.Game.Prefs.GetInt("money"));
    }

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
        f.Game.Prefs.SetInt("Level", 2);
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
        Assert.Equal(before + 15 * multiplier, f.Game.Prefs.GetInt("money"));
        Assert.Equal(before + 15 * multiplier, f.Wallet.diamonds);
    }

    [Fact]
    public void SecondLandingOfTheRunner_DoesNothing()
    {
        using var f = new FinishFixture();
        f.Game.Step();
        f.Zone.Arrive(f.Runner);
        f.Game.Step();
        Assert.True(f.Zone.isCollided);
        Assert.Null(f.Runner.GetComponent<BoxCollider>());
        Assert.True(f.Scene.Find("Effects1")!.ActiveSelf);

        f.Game.RunFor(0.5f);
        f.Zone.Arrive(f.Runner);
        f.Game.RunFor(5f);

        Assert.Equal(1, f.Game.Runtime.Log.Count("LevelComplete"));
        Assert.Equal(1, f.LandingEffects);
        Assert.Equal(1, f.Zone.DanceMusic!.PlayCount);
        Assert.Equal(RigidbodyConstraints.FreezePosition, f.Scene.Find("Hips")!.GetComponent<Rigidbody>()!.Constraints);
    }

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
        Assert.False(f.Zone.isCollided);
        Assert.Equal(0, f.Game.Runtime.Log.Count("LevelComplete"));
    }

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
}
