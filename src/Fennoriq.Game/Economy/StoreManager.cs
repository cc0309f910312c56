using System.Globalization;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Economy;

/// <summary>
/// The wallet. The balance in memory is the one that counts while the scene runs; it is copied to
/// "money" every frame, so a change made to the stored value alone is undone at the next frame.
/// Credits therefore change both: "money" = stored + n and <see cref="diamonds"/> += n.
/// </summary>
public sealed class StoreManager : Component
{
    public int diamonds;
    public Text? money_text;
    /// <summary>Wipes the balance, the entry in use and every catalogue key at each start (a debug switch of the scene).</summary>
    public bool deleteSavedState;
    public Item[] items = Array.Empty<Item>();

    private int _shownBalance;
    private bool _labelShown;

    protected override void OnFirstRun()
    {
        var saved = Runtime.Saved();
        if (deleteSavedState)
        {
            saved.Forget(SaveKeys.ActiveItem);
            saved.Forget(SaveKeys.Money);
        }
        diamonds = saved.Money;
        for (int i = 0; i < items.Length; i++)
        {
            var item = items[i];
            if (item == null) continue;
            if (deleteSavedState) saved.Forget(item.name);
            if (item.bought) saved.MarkOwned(item.name);
        }
    }

    protected override void OnUpdate()
    {
        // Only a changed balance makes a new string for the label.
        if (money_text != null && (!_labelShown || _shownBalance != diamonds || money_text.Value.Length == 0))
        {
            money_text.Value = diamonds.ToString(CultureInfo.InvariantCulture);
            _shownBalance = diamonds;
            _labelShown = true;
        }
        Runtime.Saved().Money = diamonds;
    }

    /// <summary>A credit as every paying rule makes it: stored value and balance move together.</summary>
    public void Credit(int amount) => Runtime.Saved().Credit(this, amount);
}
