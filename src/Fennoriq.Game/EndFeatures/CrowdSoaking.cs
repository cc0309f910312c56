using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.EndFeatures;

/// <summary>What a spray does to a crowd character it wets: it reacts, and its controller starts to chase.</summary>
public static class CrowdSoaking
{
    public static bool IsCrowdTag(string tag) => tag is "Civilian" or "DINOSAURS" or "COP";

    /// <summary>Hands the wetting to the character's crowd controller, which reacts and starts the chase.</summary>
    public static void Provoke(SceneObject character) => character.GetComponent<ISoakable>()?.Soaked();
}

/// <summary>
/// A crowd character's controller (civilian, dinosaur, cop): a spray wetted it, so it sets "React"
/// on its animation controller and its own followPlayer.
/// </summary>
public interface ISoakable
{
    void Soaked();
}
