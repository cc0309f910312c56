using Fennoriq.Game.Economy;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Tests.Flow;

namespace Fennoriq.Game.Tests.Economy;

/// <summary>The hat a level places, in the game scene as built: worn once touched, then offered at the end.</summary>
public class LevelHatTests
{
    [Theory]
    [InlineData(0, "MaleBody")]
    [InlineData(1, "FemaleBody")]
    public void LevelTwosHat_IsWornOnceTouched_AndTheFinishOffersIt_WithoutMovingOn(int character, string bodyName)
    {
        using var game = Play.Level(2, ("CHARACTER", character));
        game.Step();
        var pickup = game.Scene.FindComponent<Player_Attachments>()!;
        Assert.Equal(2, pickup.HatId);
        var body = game.Object("Player").FindChild(bodyName)!;
        var worn = body.FindChild("Hat_cowboy")!;
        Assert.False(worn.ActiveSelf);

        Assert.False(pickup.pickupPop!.IsPlaying);
        pickup.Touch(game.Object("Player"));
        game.Step();
        Assert.True(worn.ActiveInHierarchy);
        Assert.False(pickup.attached_GO!.ActiveInHierarchy);
        // The hat bursts as it is taken, and only then: brushing the trigger again starts nothing new.
        Assert.True(pickup.pickupPop.ParticleCount > 0);
        int burst = pickup.pickupPop.ParticleCount;
        pickup.Touch(game.Object("Player"));
        game.Step();
        Assert.True(pickup.pickupPop.ParticleCount <= burst);

        // The finish still finds the pickup it hid, and detours through the hat page.
        game.Scene.FindComponent<Success_Script>()!.Next_Level();
        game.Step();
        Assert.True(game.Shown("HatUnlockedPage"));
        Assert.Equal(1, game.Prefs.GetInt("Level"));
        // With no advert to show, the page offers no button that does nothing, only the way on.
        Assert.False(game.Shown("GetHatButton"));
        Assert.True(game.Ui.Click("NoThanksButton"));
        Assert.Equal(2, game.Prefs.GetInt("Level"));
    }
}
