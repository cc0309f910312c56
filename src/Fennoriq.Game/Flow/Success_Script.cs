/*
 * Runs the end of a level, from the first trigger contact to the load of the next scene. A contact
 * is sorted by tag into a landing or a target hit, and each starts a timed sequence that ends in
 * the manager's LevelCompleted. The landing talks to the per-frame pose step through the
 * animator's FallImpact and Dance flags, which decide how the body is frozen. The same update
 * keeps the reward in step with the current level, and the panel operations later pay it and
 * either open the hat page or advance the saved level.
 */
using System.Collections;
using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.Scenes;
using Fennoriq.Game.Content.Ui;
using Fennoriq.Game.Economy;
using Fennoriq.Game.Runner;

namespace Fennoriq.Game.Flow;

/// <summary>
/// The finish zone and the level-complete panel's operations: the landing, the dance or throw
/// ending that completes the level, the level reward (plain or multiplied by the bar) and the way
/// on, which detours through the hat page when a hat was picked in the level.
/// </summary>
public sealed class Success_Script : Component
{
    /// <summary>The finish zone of the loaded game scene.</summary>
    // One per thread: a game runs on one thread, and games side by side (the tests) keep their own.
    [ThreadStatic] public static Success_Script? instance;

    /// <summary>
    /// Indexed by level minus one: level 1 pays 10, level 4 pays 20 and level 15 pays the last
    /// entry, 50. Later levels use RewardAfterTable.
    /// </summary>
    private static readonly int[] RewardByLevel = { 10, 12, 15, 20, 20, 20, 30, 30, 30, 40, 40, 40, 50, 50, 50 };
    private const int RewardAfterTable = 50;

    public int rewardDiamonds;
    public bool isHatAd;
    /// <summary>
    /// Set by the first landing and not cleared here, so further player contacts don't start a
    /// second dance.
    /// </summary>
    public bool isCollided;

    public SceneObject? player;
    public SceneObject? mainPAnim;
    public SceneObject? malePlayerBody;
    public SceneObject? femalePlayerBody;
    public SceneObject? jetGO;
    public SceneObject? Effects1;
    public SceneObject? Effects2;
    public Template? fallDownEffect;
    public AudioSource? playerAS;
    public AudioSource? Hurt;
    public AudioSource? DanceMusic;
    public AudioSource? endCivilian_HitAudio;
    public AudioSource? endCivi_HurtAudio;
    public SceneObject? levelCompletePanel;
    public SceneObject? leaderBoardPanel;
    public CoinsAdScript? coinsAD;

    /// <summary>Takes the runner it finishes with and the level-complete panel it opens.</summary>
    public void Use(RunnerBodies runner, SceneObject completePanel)
    {
        player = runner.Player;
        malePlayerBody = runner.MaleBody;
        femalePlayerBody = runner.FemaleBody;
        levelCompletePanel = completePanel;
    }

    public GameManager? gameManager;
    public StoreManager? sManager;
    public CollectAnimation? collectDiamondController;
    [AllowEmpty("found in the scene when it first runs")]
    public Player_Attachments? playerA;

    private AnimationController? _characterAnim;

    protected override void OnCreated()
    {
        // A live instance in a loaded scene keeps its place. It is replaced only when there is
        // none, its scene has been unloaded or it was destroyed, so a reload doesn't leave a stale
        // one behind.
        if (instance == null || !instance.SceneObject.Scene.IsLoaded || instance.IsDestroyed) instance = this;
    }

    protected override void OnFirstRun()
    {
        var scene = SceneObject.Scene;
        gameManager = scene.FindComponent<GameManager>();
        sManager = scene.FindComponent<StoreManager>();
        // The search includes inactive objects, so the animation is found even while its object is
        // switched off.
        collectDiamondController = scene.FindComponent<CollectAnimation>(includeInactive: true);
        playerA = scene.FindComponent<Player_Attachments>();
    }

    /// <summary>The level's hat pickup; looked for again only while there is none, when an operation needs it.</summary>
    private Player_Attachments? HatPickup()
    {
        if (playerA == null || playerA.IsDestroyed) playerA = SceneObject.Scene.FindComponent<Player_Attachments>();
        return playerA;
    }

    private AnimationController? CharacterAnim
    {
        get
        {
            // Looked up on first use and again after the controller is destroyed. Null while
            // mainPAnim is unset or has no controller, so callers must allow for that.
            if (_characterAnim == null || _characterAnim.IsDestroyed) _characterAnim = mainPAnim?.GetComponent<AnimationController>();
            return _characterAnim;
        }
    }

    protected override void OnUpdate()
    {
        PoseStep();
        RewardStep();
    }

    /// <summary>
    /// Reapplied every frame from the animator's flags. FallImpact isn't cleared here when Dance is
    /// set, so both blocks can run in one frame; the dance block comes second and its full freeze
    /// is the one that stays.
    /// </summary>
    private void PoseStep()
    {
        var anim = CharacterAnim;
        if (anim != null && anim.GetBool("FallImpact"))
        {
            var body = CharacterRigidbody();
            // Y stays free, so the body can still drop to the ground while it can no longer slide
            // sideways or forward.
            if (body != null) body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
        }
        if (anim != null && anim.GetBool("Dance"))
        {
            var body = CharacterRigidbody();
            if (body != null) body.Constraints = RigidbodyConstraints.FreezeAll;
            var chosen = ChosenBody();
            // Holds the chosen body at a half turn about the vertical axis for as long as the
            // dance flag is set.
            if (chosen != null) chosen.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        }
    }

    private void RewardStep()
    {
        // Without a manager, or at a level below 1, neither branch runs and the last reward
        // stands. Level 7 reads index 6 and gives 30; level 16 is past the table and gives 50.
        int level = gameManager != null ? gameManager.currentLevel : 0;
        if (level >= 1 && level <= RewardByLevel.Length) rewardDiamonds = RewardByLevel[level - 1];
        else if (level > RewardByLevel.Length) rewardDiamonds = RewardAfterTable;
    }

    private Rigidbody? CharacterRigidbody() => mainPAnim?.GetComponentInChildren<Rigidbody>();

    /// <summary>
    /// Read from the save on each call, so a changed character choice takes effect at once.
    /// </summary>
    private SceneObject? ChosenBody() => Runtime.Saved().IsFemale ? femalePlayerBody : malePlayerBody;

    // Arrivals ------------------------------------------------------------------------------------

    protected override void OnTriggerEnter(Collider other) => Arrive(other.SceneObject);

    /// <summary>
    /// The tags are tested one after another, and only the player's landing is guarded by
    /// isCollided. End_Enemy is hidden on contact, while End_Enemy2 stays visible.
    /// </summary>
    internal void Arrive(SceneObject other)
    {
        if (other.CompareTag("Player") && !isCollided) Land(other);
        if (other.CompareTag("End_Enemy"))
        {
            other.SetActive(false);
            EndTargetHit();
        }
        if (other.CompareTag("End_Enemy2")) EndTargetHit();
        if (other.CompareTag("J_Throw")) JavelinHit(other);
    }

    private void Land(SceneObject runner)
    {
        var box = player?.GetComponent<BoxCollider>();
        if (box != null) Destroy(box);
        var voice = ChosenBody()?.GetComponent<AudioSource>();
        if (voice != null) voice.Enabled = false;
        // From the next pose step on, this flag makes PoseStep freeze the body's sideways
        // movement.
        CharacterAnim?.SetBool("FallImpact", true);
        if (fallDownEffect != null)
        {
            var effect = SceneObject.Scene.Spawn(fallDownEffect, runner.Transform.Position, Quaternion.Identity);
            effect.GetComponentInChildren<ParticleEffect>()?.Play();
        }
        // Where one controller both runs the runner and poses the character, it keeps playing, or
        // the landing and the dance would freeze in the flight's pose.
        var runnerAnim = player?.GetComponent<AnimationController>();
        if (runnerAnim != null && runnerAnim != CharacterAnim) runnerAnim.Enabled = false;
        playerAS?.Play();
        Hurt?.Play();
        ShowEffects();
        Runtime.Log.Info("LevelComplete");
        jetGO?.GetComponent<AudioSource>()?.Stop();
        // The sequence waits on its own, so the rest of the landing finishes in this call and the
        // level completes about 4.5 seconds later.
        StartSequence(Dance());
        isCollided = true;
    }

    private void EndTargetHit()
    {
        endCivi_HurtAudio?.Play();
        endCivilian_HitAudio?.Play();
        ShowEffects();
        StartSequence(Throw());
    }

    private void JavelinHit(SceneObject javelin)
    {
        ShowEffects();
        var box = javelin.GetComponent<BoxCollider>();
        // With its box off, the javelin can't set off further contacts through that collider.
        if (box != null) box.Enabled = false;
        javelin.GetComponent<AudioSource>()?.Play();
        StartSequence(Throw());
        javelin.GetComponentInChildren<ParticleEffect>()?.Stop();
    }

    private void ShowEffects()
    {
        Effects1?.SetActive(true);
        Effects2?.SetActive(true);
    }

    /// <summary>
    /// One second for the landing, then the dance for 3.5 more before the level completes. Position
    /// is frozen before the flag is raised; PoseStep then widens that to a full freeze once it sees
    /// Dance.
    /// </summary>
    private IEnumerator Dance()
    {
        yield return Wait.Seconds(1f);
        var body = CharacterRigidbody();
        if (body != null) body.Constraints = RigidbodyConstraints.FreezePosition;
        DanceMusic?.Play();
        CharacterAnim?.SetBool("Dance", true);
        yield return Wait.Seconds(3.5f);
        gameManager?.LevelCompleted();
    }

    /// <summary>
    /// The ending for target and javelin hits: the same 3.5 second wait, but no pose flags are set,
    /// so PoseStep doesn't freeze or turn the character because of it.
    /// </summary>
    private IEnumerator Throw()
    {
        yield return Wait.Seconds(3.5f);
        DanceMusic?.Play();
        gameManager?.LevelCompleted();
    }

    // Panel operations ------------------------------------------------------------------------------

    /// <summary>The plain level reward. Nothing stops it being paid again alongside the multiplied one.</summary>
    public void GetCoins() => Pay(rewardDiamonds);

    /// <summary>The level reward times the bar's multiplier; with the arrow between bands it pays nothing.</summary>
    public void GetCoins_2X()
    {
        // A missing bar counts as a multiplier of 0 and pays nothing. With a reward of 20 and a
        // multiplier of 3 the player gets 60.
        int n = coinsAD == null ? 0 : coinsAD.Multiplier;
        if (n == 0) return;
        Pay(rewardDiamonds * n);
    }

    private void Pay(int amount)
    {
        Runtime.Saved().Credit(sManager, amount);
        // The 10 is fixed, so the collect animation gets the same number whatever amount was
        // credited.
        collectDiamondController?.CollectItem(10);
    }

    /// <summary>
    /// With a picked hat this opens the hat page and returns without advancing the saved level;
    /// otherwise it advances at once.
    /// </summary>
    public void Next_Level()
    {
        var hat = HatPickup();
        if (hat != null && hat.isHatPicked)
        {
            Runtime.Log.Info("HatUnlockedPage");
            levelCompletePanel?.SetActive(false);
            hat.IsUnlocked();
            return;
        }
        AdvanceLevel();
    }

    /// <summary>
    /// Shows the leaderboard when no hat was picked. With a hat, both the leaderboard and the
    /// level-complete panel close before the hat page opens.
    /// </summary>
    public void CheckLevelForHat()
    {
        var hat = HatPickup();
        if (hat == null || !hat.isHatPicked)
        {
            leaderBoardPanel?.SetActive(true);
            return;
        }
        Runtime.Log.Info("HatUnlockedPage");
        leaderBoardPanel?.SetActive(false);
        levelCompletePanel?.SetActive(false);
        hat.IsUnlocked();
    }

    /// <summary>
    /// Same choice as CheckLevelForHat, but the level-complete panel is left as it is.
    /// </summary>
    public void CheckHat()
    {
        var hat = HatPickup();
        if (hat == null || !hat.isHatPicked)
        {
            leaderBoardPanel?.SetActive(true);
            return;
        }
        leaderBoardPanel?.SetActive(false);
        hat.IsUnlocked();
    }

    public void SkipLevel() => AdvanceLevel();

    public void OnLoseButtonClicked() => AdvanceLevel();

    public void HatRewardedAdClicked(bool value) => isHatAd = value;

    /// <summary>Plays the same level again: "Level" stays as it is.</summary>
    public void Load()
    {
        // The loaded level is destroyed before the scene is loaded again; with no loader in the
        // scene this step is skipped.
        SceneObject.Scene.FindComponent<LevelLoaderScript>()?.DestroyLoaded();
        Runtime.Scenes.Load(GameScenes.GameSceneIndex);
    }

    private void AdvanceLevel()
    {
        // Load uses the same scene index, so moving the saved level on is what sets this apart
        // from a replay. It goes first, ahead of the scene load.
        Runtime.Saved().AdvanceLevel();
        Runtime.Scenes.Load(GameScenes.GameSceneIndex);
    }
}
