using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.EndFeatures;

/// <summary>The runner's water shooting from the kart and the water truck. The shooting itself comes with the launchers.</summary>
public sealed class PlayerShoot : Component
{
    public void OnKartEnabled() { }
    public void OnKartDisabled() { }
    public void OnWaterTankEnabled() { }
    public void OnWaterTankDisabled() { }
}
