/*
 * Breaks a prop when the runner or an end enemy enters its trigger, leaving the work to Breakable;
 * isBroken limits the runner's pay to one break.
 */
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Economy;

namespace Fennoriq.Game.World;

/// <summary>A jar or box on the track that the runner smashes for 3 diamonds, flown to the money counter.</summary>
public sealed class BreakbleObjects1 : Component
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
        // The widget may be inactive now; Pop checks at break time whether it can animate.
        collectDiamondController = SceneObject.Scene.FindComponent<CollectAnimation>(includeInactive: true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        string tag = other.SceneObject.Tag;
        // BreakByRunner returns true only for the first break, so later touches fly no diamond.
        if (tag == "Player" && Breakable.BreakByRunner(this, ref isBroken, MainObject, BreakableObjects, randonJarsounds, Splash, sManager))
            Breakable.Pop(collectDiamondController);
        // An enemy's break pays nothing and leaves isBroken unchanged.
        if (tag == "End_Enemy") Breakable.Shatter(MainObject, BreakableObjects, randonJarsounds);
    }
}
