using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Economy;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.World;

/// <summary>
/// A locked jar or box: the runner breaks it for 3 diamonds only once the jetpack or the kick has
/// been upgraded (those upgrades are its keys); without them the runner passes through it.
/// </summary>
public sealed class BreakbleObjects : Component
{
    public SceneObject? MainObject;
    public SceneObject? BreakableObjects;
    public RandomAudioJar? randonJarsounds;
    public SceneObject? Splash;
    public StoreManager? sManager;
    public CollectAnimation? collectDiamondController;
    public bool isBroken;

    protected override void OnFirstRun()
    {
        sManager = SceneObject.Scene.FindComponent<StoreManager>();
        collectDiamondController = SceneObject.Scene.FindComponent<CollectAnimation>(includeInactive: true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.SceneObject.Tag;
        var saved = Runtime.Saved();
        bool unlocked = saved.UpgradeLevel(EndFeatureIndex.Jetpack) > 0 || saved.UpgradeLevel(EndFeatureIndex.Kick) > 0;
        if (unlocked && tag == "Player") Breakable.BreakByRunner(this, ref isBroken, MainObject, BreakableObjects, randonJarsounds, Splash, sManager);
        if (tag == "End_Enemy") Breakable.Shatter(MainObject, BreakableObjects, randonJarsounds);
    }
}
