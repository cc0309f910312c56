namespace Fennoriq.Game.EndFeatures.ProjectileManager;

/// <summary>How a throw is aimed; it picks the default launch angle (flat for a force throw, 45° otherwise).</summary>
public enum LaunchType { SetPosition = 0, SetTarget = 1, SetForce = 2 }

/// <summary>The finger's phase this frame; a cancelled touch reads as 4, which every user treats like None.</summary>
public enum TouchState { Start = 0, Moved = 1, Stay = 2, Ended = 3, None = 9 }
