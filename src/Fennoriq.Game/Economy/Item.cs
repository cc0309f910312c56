using Fennoriq.Engine.UI;

namespace Fennoriq.Game.Economy;

/// <summary>One catalogue entry of the wallet: its name doubles as the stored key that marks it bought.</summary>
public sealed class Item
{
    public string name = "";
    public Sprite? image;
    public int cost;
    /// <summary>Owned from the start: the wallet stores it as bought every time it starts.</summary>
    public bool bought;
}
