using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Economy;

/// <summary>A shoe of the shop: buys it and puts it on, or puts on the one already owned.</summary>
public sealed class ShoeButton : Component
{
    public int Shoenumber;
    public int BuyAmount;
    public Text? G_count;
    public Button? button;
    [AllowEmpty("found in the scene when it first runs")]
    public StoreManager? wallet;

    protected override void OnFirstRun()
    {
        wallet ??= SceneObject.Scene.FindComponent<StoreManager>();
    }

    protected override void OnUpdate() => WardrobeButton.DisableWhenShort(Runtime, button, BuyAmount);

    /// <summary>Buys the item if the balance covers it; the character wears it from the next show.</summary>
    public bool BuyButtonClicked() =>
        WardrobeButton.Buy(Runtime, wallet, BuyAmount, G_count, SaveKeys.Shoes, SaveKeys.ShoesActivated, Shoenumber);

    public void UseBuyedItem() => Runtime.Saved().Wear(SaveKeys.Shoes, Shoenumber);

    /// <summary>Puts on an item the shop lists as owned (one owned from the start was never bought here).</summary>
    public void WearOwned()
    {
        UseBuyedItem();
        Runtime.Saved().Activate(SaveKeys.ShoesActivated);
    }
}
