using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Economy;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.World;

/// <summary>
/// A diamond on the track, picked up by the runner's pickup trigger: it pays 1, chimes, flies a
/// diamond to the money counter and is gone a moment later. It pays once, however often the
/// trigger brushes it before it goes.
/// </summary>
public sealed class CollectablesScript : Component
{
    public AudioSource? collectableAS;
    public CollectAnimation? collectDiamondController;
    public StoreManager? sManager;
    /// <summary>The sparkle the diamond bursts into; it outlives the diamond, so it leaves it on taking.</summary>
    public ParticleEffect? collectPop;
    public bool isCollected;

    protected override void OnFirstRun()
    {
        collectableAS = GetComponent<AudioSource>();
        collectDiamondController = SceneObject.Scene.FindComponent<CollectAnimation>(includeInactive: true);
        sManager = SceneObject.Scene.FindComponent<StoreManager>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("CoinTriggerf") || isCollected) return;
        isCollected = true;
        Runtime.Saved().Credit(sManager, 1);
        collectableAS?.Play();
        Breakable.Pop(collectDiamondController);
        if (collectPop != null)
        {
            collectPop.SceneObject.SetParent(SceneObject.Parent);
            collectPop.Play();
        }
        Destroy(SceneObject, 0.2f);
    }
}
