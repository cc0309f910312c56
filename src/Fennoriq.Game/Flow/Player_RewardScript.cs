/*
 * Spawns one reward crate when the character's animator reports "Dance", and credits the money a
 * second later. First run finds the animator, store manager and collect animation; OnUpdate then
 * polls until the dance starts. Without a template or an animator no crate appears and nothing is
 * paid.
 */
using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Economy;

namespace Fennoriq.Game.Flow;

/// <summary>The reward crate: appears in front of the finish when the character starts dancing and pays 50 a second later.</summary>
public sealed class Player_RewardScript : Component
{
    private const int CrateReward = 50;

    public Template? reward_CrateTemplate;
    [AllowEmpty("the copy it spawns at the finish")]
    public SceneObject? reward_Crate;
    /// <summary>
    /// Closes the gate in OnUpdate after the first crate, so a dance lasting many frames pays once.
    /// </summary>
    public bool isCrateCloned;
    public SceneObject? MainPlayer;
    public StoreManager? sManager;
    public CollectAnimation? collectingController;

    private AnimationController? _mainAnim;

    private Action _pay = null!;

    protected override void OnCreated() => _pay = PayCrate;

    protected override void OnFirstRun()
    {
        // A character set in the scene wins; otherwise the one named "MainPlayer".
        MainPlayer ??= SceneObject.Scene.Find("MainPlayer");
        _mainAnim = MainPlayer?.GetComponent<AnimationController>();
        sManager = SceneObject.Scene.FindComponent<StoreManager>();
        collectingController = SceneObject.Scene.FindComponent<CollectAnimation>(includeInactive: true);
    }

    protected override void OnUpdate()
    {
        if (isCrateCloned || reward_CrateTemplate == null) return;
        if (_mainAnim == null || !_mainAnim.GetBool("Dance")) return;
        // Half a turn about the vertical axis; the crate stands five units along world Z from this
        // object, not from the character.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        reward_Crate = SceneObject.Scene.Spawn(reward_CrateTemplate, Transform.Position + new Vector3(0f, 0f, 5f), rotation);
        var crateAnim = reward_Crate.GetComponentInChildren<AnimationController>(includeInactive: true);
        if (crateAnim != null) crateAnim.Enabled = true;
        isCrateCloned = true;
        Invoke(_pay, 1f);
    }

    internal void PayCrate()
    {
        // The saved money grows by 50 even when no StoreManager was found; only the wallet balance
        // is then left out.
        Runtime.Saved().Credit(sManager, CrateReward);
        collectingController?.CollectItem(10);
    }
}
