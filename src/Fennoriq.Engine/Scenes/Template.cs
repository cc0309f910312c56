using System.Numerics;

namespace Fennoriq.Engine.Scenes;

/// <summary>
/// A factory with an id that builds an object tree (the game's prefabs). The builder creates the
/// root under <c>parent</c> (or at the root when null) and returns it; components are created
/// when the spawned copy becomes active.
/// </summary>
public sealed class Template
{
    private readonly Func<Scene, SceneObject?, SceneObject> _build;

    public Template(string id, Func<Scene, SceneObject?, SceneObject> build)
    {
        Id = id;
        _build = build;
    }

    public string Id { get; }

    /// <summary>The rotation a copy takes when spawned "with the template's own rotation".</summary>
    public Quaternion DefaultRotation { get; init; } = Quaternion.Identity;

    internal SceneObject Build(Scene scene, SceneObject? parent) => _build(scene, parent);

    public override string ToString() => $"Template '{Id}'";
}
