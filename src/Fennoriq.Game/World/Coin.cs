using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.World;

/// <summary>Marks a pickup as a coin for the scene; it does nothing by itself.</summary>
public sealed class Coin : Component
{
}
