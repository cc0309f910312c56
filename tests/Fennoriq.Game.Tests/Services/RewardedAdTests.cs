/*
 * Tests the rewarded-advert buttons in a small scene built for the purpose, without the full game.
 * Scene wires two buttons to one LocalRewardedAds service and gives both the same reward list, so
 * a grant pays only if its own flag was raised beforehand. Tests raise a flag, open the advert by
 * a click or a direct call, and use Watch to run time and close it. Payment shows in the prefs,
 * and the log counts show which buttons heard which event.
 */
using System.Numerics;
using Fennoriq.Engine.Platform;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.Ui;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Economy;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Services;
using Fennoriq.Game.Tests.Economy;

namespace Fennoriq.Game.Tests.Services;

/// <summary>
/// Advert buttons as the scene wires them: two coin buttons sharing one service, each of whose
/// reward lists runs both grants, so only the flag of the button pressed decides what is paid.
/// </summary>
public class RewardedAdTests
{
    private const string Tag = "LocalAds: ";

    /// <summary>
    /// The fill rate is set while the scene is being built, before any button can ask for an
    /// advert. The hat number goes to the pickup, which is where the hat reward finds what to give.
    /// </summary>
    private static SceneFixture Scene(float fillRate = 1f, int hat = 0) => new(scene =>
    {
        ((LocalRewardedAds)scene.Runtime.Ads).FillRate = fillRate;
        scene.Create("Wallet").AddComponent<StoreManager>();
        scene.Create("Manager").AddComponent<GameManager>();
        scene.Create("Zone").AddComponent<Success_Script>();
        scene.Create("Pickup").AddComponent<Player_Attachments>().HatId = hat;
        var canvas = UiKit.Canvas(scene, "Canvas");
        foreach (var name in new[] { "CoinsButton", "BubbleButton" })
        {
            var button = UiKit.BigButton(scene, canvas, name, "AD", ThemeBuilder.Green, new Vector2(0.5f, 0.5f),
                new Vector2(0f, name == "CoinsButton" ? 300f : -300f), new Vector2(400f, 160f), () => { });
            var ad = button.SceneObject.AddComponent<RewardedAd>();
            // Only the coins button raises its flag on a click; for the bubble the tests raise the
            // flag themselves.
            if (name == "CoinsButton") button.AddListener(() => ad.WatchAd_ButtonClicked(true));
            // All three grants run on every reward, so each must check its own flag, or one advert
            // would pay several times.
            ad.OnAdReceivedReward.Add(ad.WatchAd_GetCoins);
            ad.OnAdReceivedReward.Add(ad.BubbleWatchedAd_GetCoins);
            ad.OnAdReceivedReward.Add(ad.HatAdReward);
        }
    });

    private static RewardedAd Ad(SceneFixture game, string name) => game.Scene.Find(name)!.GetComponent<RewardedAd>()!;
    private static LocalRewardedAds Ads(SceneFixture game) => (LocalRewardedAds)game.Runtime.Ads;

    private static void Watch(SceneFixture game, float seconds)
    {
        game.RunFor(seconds);
        Ads(game).Close();
        game.Step();
    }

    [Fact]
    public void NoAdvertLoaded_LogsNotCached_ShowsNothing_PaysNothing()
    {
        using var game = Scene(fillRate: 0f);
        game.RunFor(1.2f);
        // Two failures within 1.2 seconds prove that a retry follows by itself, with no click.
        Assert.True(game.Runtime.Log.Count(Tag + "NoCode Rewarded ad load failed") >= 2, "a failed load is asked for again");
        game.Runtime.Ui.Click(game.Scene.Find("CoinsButton")!.GetComponent<Button>()!);
        Assert.Equal(1, game.Runtime.Log.Count(Tag + "NoCode Reward video ad has not been cached."));
        Assert.False(Ads(game).IsShowing);
        Watch(game, 6f);
        Assert.Equal(0, game.Prefs.GetInt("money"));
        // The press raised the flag although no advert could open, and nothing has lowered it
        // since.
        Assert.True(Ad(game, "CoinsButton").isCoinsAdClicked);
    }

    [Fact]
    public void BothButtons_HearTheLoad_OnlyThePressedOneHearsItsAdvert()
    {
        using var game = Scene();
        game.RunFor(1f);
        // One load is logged twice because both buttons listen to the shared service.
        Assert.Equal(2, game.Runtime.Log.Count(Tag + "NoCode Rewarded ad loaded"));

        game.Runtime.Ui.Click(game.Scene.Find("CoinsButton")!.GetComponent<Button>()!);
        game.Step();
        // Opening, reward and closing are each logged once, unlike the load, as they reach only
        // the button that showed the advert.
        Assert.Equal(1, game.Runtime.Log.Count(Tag + "NoCode Rewarded ad opened"));
        Watch(game, 5.1f);
        Assert.Equal(1, game.Runtime.Log.Count(Tag + "NoCode Rewarded ad received reward"));
        Assert.Equal(1, game.Runtime.Log.Count(Tag + "NoCode Rewarded ad closed"));
        // The coins button's flag paid 125; the bubble's list ran in neither button.
        Assert.Equal(125, game.Prefs.GetInt("money"));
        Assert.Equal(125, game.Scene.FindComponent<StoreManager>()!.diamonds);
    }

    [Fact]
    public void ClosedEarly_GrantsNothing_AndTheFlagStaysForTheNextWatch()
    {
        using var game = Scene();
        game.RunFor(1f);
        game.Runtime.Ui.Click(game.Scene.Find("CoinsButton")!.GetComponent<Button>()!);
        Watch(game, 2f);
        Assert.Equal(0, game.Prefs.GetInt("money"));
        Assert.Equal(0, game.Runtime.Log.Count(Tag + "NoCode Rewarded ad received reward"));

        // This second gives the service time to load another advert after the first was used up.
        game.RunFor(1f);
        game.Runtime.Ui.Click(game.Scene.Find("CoinsButton")!.GetComponent<Button>()!);
        Watch(game, 5.1f);
        // The total is 125 and not 250, so the abandoned watch is not paid afterwards.
        Assert.Equal(125, game.Prefs.GetInt("money"));
    }

    [Fact]
    public void ARewardEarnedOnce_PaysOnce_EvenWithTheButtonPressedTwice()
    {
        using var game = Scene();
        game.RunFor(1f);
        var button = game.Scene.Find("CoinsButton")!.GetComponent<Button>()!;
        // The first call opens the advert before the flag is raised. The reward is still paid,
        // since the flag is read when the reward arrives and not at the press. The second call
        // finds no advert ready and only logs that.
        Ad(game, "CoinsButton").TaskOnClick();
        Ad(game, "CoinsButton").WatchAd_ButtonClicked(true);
        Ad(game, "CoinsButton").TaskOnClick();
        Watch(game, 5.1f);
        Assert.Equal(125, game.Prefs.GetInt("money"));
        Assert.Equal(1, game.Runtime.Log.Count(Tag + "NoCode Reward video ad has not been cached."));
    }

    [Fact]
    public void TheBubble_Pays150_AndItsClearerStopsTheNext()
    {
        using var game = Scene();
        game.RunFor(1f);
        var bubble = Ad(game, "BubbleButton");
        // With this listener the flag is cleared on closing, after the reward has been paid.
        bubble.OnRewardedAdClosed.Add(bubble.disablebubbleWatchAd);
        // This call both raises the flag and opens the advert, so no separate click is needed.
        bubble.OnClickShowBubbleAd();
        Watch(game, 5.1f);
        Assert.Equal(150, game.Prefs.GetInt("money"));
        Assert.False(bubble.isBubbleAdClciked);

        game.RunFor(1f);
        // TaskOnClick opens an advert without raising the flag again, so the full watch leaves the
        // money at 150.
        bubble.TaskOnClick();
        Watch(game, 5.1f);
        Assert.Equal(150, game.Prefs.GetInt("money"));
    }

    /// <summary>
    /// Hat 7 can be given and is worn. Hat 5 cannot, so both hat keys stay at 0, though
    /// ActivatedGame is set in either case.
    /// </summary>
    [Theory]
    [InlineData(7, 7)]
    [InlineData(5, 0)]
    public void TheHatAdvert_SetsActivatedGame_AndWearsOnlyTheHatsItCanGive(int picked, int worn)
    {
        using var game = Scene(hat: picked);
        game.RunFor(1f);
        // The hat's flag is raised on Success_Script and not on the button, so any button's advert
        // can then deliver it.
        game.Scene.FindComponent<Success_Script>()!.HatRewardedAdClicked(true);
        Ad(game, "BubbleButton").TaskOnClick();
        Watch(game, 5.1f);
        Assert.Equal(1, game.Prefs.GetInt("ActivatedGame"));
        Assert.Equal(worn, game.Prefs.GetInt("HATS"));
        Assert.Equal(worn, game.Prefs.GetInt("active_item"));
    }

    [Fact]
    public void AButtonOfAnUnloadedScene_HearsNothingMore()
    {
        using var game = Scene();
        game.RunFor(1f);
        Ad(game, "CoinsButton").WatchAd_ButtonClicked(true);
        Ad(game, "CoinsButton").TaskOnClick();
        // The advert has now run its full time but is still open, so its outcome is delivered only
        // after the reload.
        game.RunFor(5.1f);
        // The scene reloads under the advert; the new buttons' flags are clear.
        game.Runtime.Scenes.LoadNow(1);
        Ads(game).Close();
        game.Step();
        Assert.Equal(0, game.Prefs.GetInt("money"));
        // Neither the old buttons nor the new ones log the closing: the old ones are gone, and the
        // new ones did not open this advert.
        Assert.Equal(0, game.Runtime.Log.Count(Tag + "NoCode Rewarded ad closed"));
        game.RunFor(1f);
        // The service outlives the scene and goes on loading for the new buttons.
        Assert.True(Ads(game).IsLoaded);
    }
}
