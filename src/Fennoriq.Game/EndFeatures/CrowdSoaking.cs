using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.EndFeatures;

/// <summary>What a spray does to a crowd character it wets: it reacts, and its controller starts to chase.</summary>
public static class CrowdSoaking
{
    public static bool IsCrowdTag(string tag) => tag is "Civilian" or "DINOSAURS" or "COP";

    /// <summary>Sets "React" on the character and asks its crowd controller to follow the runner.</summary>
    public static void Provoke(SceneObject character)
    {
        character.GetComponent<AnimationController>()?.SetBool("React", true);
        // The crowd controllers (civilian, dinosaur, cop) pick the chase up from here.
        character.GetComponent<ISoakable>()?.Soaked();
    }
}

/// <summary>A crowd character's controller: set to follow the runner when a spray wets it.</summary>
public interface ISoakable
{
    void Soaked();
}
