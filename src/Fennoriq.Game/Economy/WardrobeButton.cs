using System.Globalization;
using Fennoriq.Engine;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Economy;

/// <summary>
/// What the hat, shoe and wing buy buttons share. A buy is charged through the wallet's balance,
/// like every other purchase: a change to the stored "money" alone would be undone by the
/// wallet's next write-back and the item would cost nothing.
/// </summary>
public static class WardrobeButton
{
    /// <summary>A buy button with no money for its price stays off until the scene loads again.</summary>
    public static void DisableWhenShort(Runtime runtime, Button? button, int price)
    {
        if (button != null && runtime.Saved().Money < price) button.Interactable = false;
    }

    /// <summary>Charges the price and stores the item as worn; false (and nothing changed) when it cannot be afforded.</summary>
    public static bool Buy(Runtime runtime, StoreManager? wallet, int price, Text? moneyLeft, string itemKey, string activationKey, int index)
    {
        var saved = runtime.Saved();
        int balance = wallet?.diamonds ?? saved.Money;
        if (balance < price) return false;
        saved.Spend(wallet, price);
        if (moneyLeft != null) moneyLeft.Value = (wallet?.diamonds ?? saved.Money).ToString(CultureInfo.InvariantCulture);
        saved.Wear(itemKey, index);
        saved.Activate(activationKey);
        return true;
    }
}
