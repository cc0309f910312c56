using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Economy;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Services;

namespace Fennoriq.Game.Content.Ui;

/// <summary>
/// Puts a <see cref="RewardedAd"/> on every advert button of the game scene and wires what each
/// pays, after the panels were built with advert hooks:
///
/// <code>
/// var panels = PanelsBuilder.Build(scene, canvas, gm, success, showReviveAdvert: AdvertsWiring.ByButton, showCoinsAdvert: AdvertsWiring.ByButton);
/// AdvertsWiring.Wire(scene, gm, success, panels, economy.HatPage, menu.MenuPanel, hud.SkipLevelButton);
/// </code>
///
/// Each offer shows only while an advert is loaded; otherwise its panel is the plain one. The
/// scene's "AdsManager" asks for the first advert as the scene starts, so one is ready by the
/// time a panel offers it.
/// </summary>
public static class AdvertsWiring
{
    /// <summary>The advert hook of a button whose <see cref="RewardedAd"/> takes the click itself.</summary>
    public static readonly Action ByButton = static () => { };

    public sealed record Adverts(RewardedAd Revive, RewardedAd Skip, RewardedAd Multiply, RewardedAd Hat, RewardedAd Bubble, Button BubbleButton);

    public static Adverts Wire(Scene scene, GameManager gm, Success_Script success, Panels panels, SceneObject hatPage, SceneObject menuPanel, Button skipOffer)
    {
        scene.Create("AdsManager").AddComponent<RewardedAd>();

        // Revive: back on the track, the offer put away and the run's counters back.
        var revive = panels.ReviveButton.SceneObject.AddComponent<RewardedAd>();
        revive.OnAdReceivedReward.Add(revive.Reward_ReviveLevel);
        revive.OnAdReceivedReward.Add(() =>
        {
            if (!gm.isReviveButtonClicked) return;
            gm.isReviveButtonClicked = false;
            gm.WatchedAd = false;
            gm.ResetTimer();
            panels.RevivePanel.SetActive(false);
            gm.ScoreBg?.SetActive(true);
        });
        // Closed early: nothing granted, and the countdown starts again, so an offer whose next
        // advert never loads still ends in the fail panel instead of waiting for good.
        revive.OnRewardedAdClosed.Add(() =>
        {
            if (!gm.isReviveButtonClicked || !panels.RevivePanel.ActiveSelf) return;
            gm.WatchedAd = false;
            gm.ResetTimer();
            gm.isReviveLevel = true;
        });
        var reviveCard = panels.ReviveButton.SceneObject.Parent!;
        var reviveOffer = reviveCard.AddComponent<AdvertOffer>();
        reviveOffer.advert = revive;
        reviveOffer.offer = new[] { panels.ReviveButton.SceneObject };
        reviveOffer.hint = reviveCard.FindChild("ReviveHint")?.GetComponent<Text>();
        reviveOffer.offerHint = "Keep your run going!";
        reviveOffer.fallbackHint = "So close!";
        StartPlain(reviveOffer);

        // Skip: watched to the end, the next level. With no advert the button does what it
        // always did; with one, the game freezes while it plays.
        var skipButton = panels.SkipButton;
        skipButton.AddListener(() => { if (scene.Runtime.Ads.IsLoaded) gm.OnSkipButtonClicked(); });
        var skip = skipButton.SceneObject.AddComponent<RewardedAd>();
        skip.OnAdReceivedReward.Add(skip.Reward_SkipLevel);
        // Without the reward the offer's countdown goes on.
        skip.OnRewardedAdClosed.Add(() => scene.Runtime.Time.TimeScale = 1f);
        skip.OnRewardedAdOpenFailed.Add(() => scene.Runtime.Time.TimeScale = 1f);
        // The in-play offer to skip shows while there is an advert to pay for it.
        var hudOffer = skipOffer.SceneObject.Parent!.AddComponent<AdvertOffer>();
        hudOffer.advert = skip;
        hudOffer.offer = new[] { skipOffer.SceneObject };
        StartPlain(hudOffer);

        // The multiplied level reward, then the card moves on as after a collect.
        var complete = panels.Completed;
        var multiplyButton = complete.MultiplierBar.SceneObject.FindChild("MultiplyButton")!;
        var multiply = multiplyButton.AddComponent<RewardedAd>();
        multiplyButton.GetComponent<Button>()!.AddListener(() => multiply.Get2XRewardedAdClicked(true));
        multiply.OnAdReceivedReward.Add(multiply.Get2X);
        multiply.OnAdReceivedReward.Add(() => { if (multiply.is2xCoinsBClicked) complete.Logic.Multiplied(); });
        var completeOffer = complete.Card.AddComponent<AdvertOffer>();
        completeOffer.advert = multiply;
        completeOffer.offer = new[] { complete.MultiplierBar.SceneObject, complete.CollectButton.SceneObject };
        completeOffer.fallback = complete.PlainCollectButton != null ? new[] { complete.PlainCollectButton.SceneObject } : Array.Empty<SceneObject>();
        StartPlain(completeOffer);

        // The hat found in the level: owned and worn, then on to the next level.
        var hatButton = FindDeep(hatPage, "GetHatButton")!;
        var hat = hatButton.AddComponent<RewardedAd>();
        var entries = HatEntries(scene);
        hat.hat1 = entries[0];
        hat.hat2 = entries[1];
        hat.hat3 = entries[2];
        hat.hat4 = entries[3];
        hat.hat5 = entries[4];
        hat.OnAdReceivedReward.Add(hat.HatAdReward);
        hat.OnAdReceivedReward.Add(() => { if (success.isHatAd) success.OnLoseButtonClicked(); });
        var hatCard = hatButton.Parent!;
        var hatOffer = hatCard.AddComponent<AdvertOffer>();
        hatOffer.advert = hat;
        // The small "no thanks" beside the advert hangs off the page; the plain page's sits on the card.
        hatOffer.offer = new[] { hatButton, hatPage.FindChild("NoThanksButton")! };
        hatOffer.fallback = new[] { hatCard.FindChild("NoThanksButton")! };
        hatOffer.hint = FindDeep(hatPage, "HatNoteText")?.GetComponent<Text>();
        hatOffer.offerHint = "KEEP THE HAT YOU FOUND";
        hatOffer.fallbackHint = "FIND IT IN THE SHOP";
        StartPlain(hatOffer);

        // The menu's bubble: 150 diamonds for an advert, at the levels the menu shows it.
        var bubbleObject = scene.Create("BubbleAd", menuPanel);
        var bubble = bubbleObject.AddComponent<RewardedAd>();
        bubble.OnAdReceivedReward.Add(bubble.BubbleWatchedAd_GetCoins);
        bubble.OnRewardedAdClosed.Add(bubble.disablebubbleWatchAd);
        var bubbleButton = UiKit.IconButton(scene, menuPanel, "BubbleAdButton",
            new Sprite("BubbleAd", SpriteShape.Circle, Color.FromHex(0x3FA9FF)) { Outline = Color.White, OutlineWidth = 8f, Shade = Color.FromHex(0x2B7BD0), Glyph = "+150" },
            new Vector2(0f, 0.5f), new Vector2(110f, -230f), 150f, bubble.OnClickShowBubbleAd, "FREE [AD]");
        // The menu's controller shows it at its levels.
        bubbleButton.SceneObject.SetActive(false);

        return new Adverts(revive, skip, multiply, hat, bubble, bubbleButton);
    }

    /// <summary>The plain panel until the offer's first frame finds an advert loaded.</summary>
    private static void StartPlain(AdvertOffer offer)
    {
        foreach (var o in offer.offer) o.SetActive(false);
        foreach (var o in offer.fallback) o.SetActive(true);
        if (offer.hint != null) offer.hint.Value = offer.fallbackHint;
    }

    /// <summary>The shop's entries of the five hats an advert can unlock, in the advert's order.</summary>
    private static ShopItem?[] HatEntries(Scene scene)
    {
        var items = new List<ShopItem>();
        scene.FindComponents(items, includeInactive: true);
        var found = new ShopItem?[RewardedAd.AdvertHats.Length];
        foreach (var item in items)
        {
            if (!item.itemName.StartsWith("Hat_", StringComparison.Ordinal)) continue;
            int slot = Array.IndexOf(RewardedAd.AdvertHats, item.id);
            if (slot >= 0) found[slot] = item;
        }
        return found;
    }

    private static SceneObject? FindDeep(SceneObject root, string name)
    {
        if (root.Name == name) return root;
        foreach (var child in root.Children)
        {
            var hit = FindDeep(child, name);
            if (hit != null) return hit;
        }
        return null;
    }
}
