using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Economy;

/// <summary>The wardrobe worn by the two characters: the hat models, indexed by hat number.</summary>
public sealed class PlayerCustomization : Component
{
    public SceneObject[] MaleHats = Array.Empty<SceneObject>();
    public SceneObject[] FemaleHats = Array.Empty<SceneObject>();
}
