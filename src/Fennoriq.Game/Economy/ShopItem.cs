using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Economy;

/// <summary>
/// One entry of the shop page: locked until bought, then bought or in use. Exactly one of its three
/// buttons shows; the state follows the stored keys every frame, so an entry bought elsewhere
/// (an advert, another entry taking "active_item") shows up at the next frame.
/// </summary>
public sealed class ShopItem : Component
{
#pragma warning disable CS8981 // the enum keeps the game's lower-case name
    public enum state { active = 0, bought = 1, locked = 2 }
#pragma warning restore CS8981

    public int id;
    public int cost;
    public string itemName = "";
    public state State = state.locked;
    /// <summary>The wallet balance as seen this frame; a buy spends from this copy.</summary>
    public int diamonds;

    public SceneObject? buyButton;
    public SceneObject? useButton;
    public SceneObject? usingButton;

    [AllowEmpty("found in the scene when it first runs")]
    public StoreManager? manager;
    [AllowEmpty("found in the scene when it first runs")]
    public Player_Attachments? pa;

    public Text? _price;
    public SceneObject? name_text;

    private Button? _buy;

    protected override void OnFirstRun()
    {
        var saved = Runtime.Saved();
        if (saved.ActiveItem == id) State = state.active;
        else if (saved.Owns(itemName)) State = state.bought;
        else State = state.locked;

        var scene = SceneObject.Scene;
        manager = scene.FindComponent<StoreManager>();
        pa = scene.FindComponent<Player_Attachments>();
        _buy = buyButton?.GetComponent<Button>();
    }

    protected override void OnUpdate()
    {
        if (manager != null) diamonds = manager.diamonds;
        var saved = Runtime.Saved();
        bool owned = saved.Owns(itemName);
        if (owned && saved.ActiveItem == id)
        {
            State = state.active;
            Show(false, false, true);
        }
        else if (owned)
        {
            State = state.bought;
            Show(false, true, false);
        }
        else
        {
            State = state.locked;
            Show(true, false, false);
        }
        if (_buy != null) _buy.Interactable = diamonds >= cost;
    }

    private void Show(bool buy, bool use, bool usingNow)
    {
        buyButton?.SetActive(buy);
        useButton?.SetActive(use);
        usingButton?.SetActive(usingNow);
    }

    /// <summary>Buy button: no balance check here, the button is only pressable when the entry is affordable.</summary>
    public void BuyItem()
    {
        if (manager != null) manager.diamonds = diamonds - cost;
        var saved = Runtime.Saved();
        saved.MarkOwned(itemName);
        saved.ActiveItem = id;
    }

    /// <summary>Owns the entry and puts it in use, for a purchase the entry's own wardrobe button has charged.</summary>
    public void MarkBought()
    {
        var saved = Runtime.Saved();
        saved.MarkOwned(itemName);
        saved.ActiveItem = id;
    }

    public void UseItem() => Runtime.Saved().ActiveItem = id;

    /// <summary>Advert reward: owns the entry and puts the level's picked hat in use.</summary>
    public void Rewarded_Item()
    {
        var saved = Runtime.Saved();
        saved.MarkOwned(itemName);
        if (pa != null) saved.ActiveItem = pa.HatId;
    }
}
