using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Economy;

/// <summary>A hat of the shop: buys it and puts it on, or puts on the one already owned.</summary>
public sealed class HatButton : Component
{
    public int Hatnumber;
    public int BuyAmount;
    public Text? G_count;
    public Button? button;
    [AllowEmpty("found in the scene when it first runs")]
    public Player_Attachments? pa;
    [AllowEmpty("found in the scene when it first runs")]
    public StoreManager? wallet;

    protected override void OnFirstRun()
    {
        wallet ??= SceneObject.Scene.FindComponent<StoreManager>();
        pa ??= SceneObject.Scene.FindComponent<Player_Attachments>();
    }

    protected override void OnUpdate() => WardrobeButton.DisableWhenShort(Runtime, button, BuyAmount);

    /// <summary>Buys the item if the balance covers it; the character wears it from the next show.</summary>
    public bool BuyButtonClicked() =>
        WardrobeButton.Buy(Runtime, wallet, BuyAmount, G_count, SaveKeys.Hats, SaveKeys.HatsActivated, Hatnumber);

    public void UseBuyedItem() => Runtime.Saved().Wear(SaveKeys.Hats, Hatnumber);

    /// <summary>Puts on an item the shop lists as owned (one owned from the start was never bought here).</summary>
    public void WearOwned()
    {
        UseBuyedItem();
        Runtime.Saved().Activate(SaveKeys.HatsActivated);
    }

    /// <summary>The advert reward for the level's hat: that hat becomes the worn one.</summary>
    public void RewardedHat_Unlocked()
    {
        pa ??= SceneObject.Scene.FindComponent<Player_Attachments>();
        if (pa != null) Runtime.Saved().Wear(SaveKeys.Hats, pa.HatId);
    }
}
