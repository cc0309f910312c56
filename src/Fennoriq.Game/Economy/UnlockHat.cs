using System.Numerics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Economy;

/// <summary>From level 21 on the levels come round again at random: the five level hats are moved far out of view.</summary>
public sealed class UnlockHat : Component
{
    public static readonly Vector3 OutOfView = new(-3000f, 500f, 0f);

    public SceneObject? h1, h2, h3, h4, h5;
    [AllowEmpty("found in the scene when it first runs")]
    public GameManager? gmanager;

    protected override void OnFirstRun() => gmanager ??= SceneObject.Scene.FindComponent<GameManager>();

    protected override void OnUpdate()
    {
        int level = gmanager?.currentLevel ?? Runtime.Saved().CurrentLevel;
        if (level <= 20) return;
        Away(h1);
        Away(h2);
        Away(h3);
        Away(h4);
        Away(h5);
    }

    private static void Away(SceneObject? hat)
    {
        if (hat != null) hat.Transform.Position = OutOfView;
    }
}
