using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Economy;

/// <summary>The wallet: the money balance held in memory.</summary>
public sealed class StoreManager : Component
{
    public int diamonds;
}
