using System.Collections;
using System.Numerics;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Economy;

namespace Fennoriq.Game.Flow;

/// <summary>
/// The finish zone and the level-complete panel's operations: the landing, the dance or throw
/// ending that completes the level, the level reward (plain or multiplied by the bar) and the way
/// on, which detours through the hat page when a hat was picked in the level.
/// </summary>
public sealed class Success_Script : Component
{
    /// <summary>The finish zone of the loaded game scene.</summary>
    public static Success_Script? instance;

    private static readonly int[] RewardByLevel = { 10, 12, 15, 20, 20, 20, 30, 30, 30, 40, 40, 40, 50, 50, 50 };
    private const int RewardAfterTable = 50;

    public int rewardDiamonds;
    public bool isHatAd;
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

    public StoreManager? sManager;
    public Player_Attachments? playerA;

    protected override void OnCreated()
    {
        if (instance == null || !instance.SceneObject.Scene.IsLoaded || instance.IsDestroyed) instance = this;
    }

    protected override void OnFirstRun()
    {
        sManager = SceneObject.Scene.FindComponent<StoreManager>();
    }

    protected override void OnUpdate()
    {
        PoseStep();
        RewardStep();
    }

    private void PoseStep()
    {
        if (playerA == null || playerA.IsDestroyed) playerA = SceneObject.Scene.FindComponent<Player_Attachments>();
        if (FinishHooks.GetBool(mainPAnim, "FallImpact"))
        {
            var body = CharacterRigidbody();
            if (body != null) body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
        }
        if (FinishHooks.GetBool(mainPAnim, "Dance"))
        {
            var body = CharacterRigidbody();
            if (body != null) body.Constraints = RigidbodyConstraints.FreezeAll;
            var chosen = ChosenBody();
            if (chosen != null) chosen.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        }
    }

    private void RewardStep()
    {
        int level = FinishHooks.CurrentLevel(SceneObject.Scene);
        if (level >= 1 && level <= RewardByLevel.Length) rewardDiamonds = RewardByLevel[level - 1];
        else if (level > RewardByLevel.Length) rewardDiamonds = RewardAfterTable;
    }

    private Rigidbody? CharacterRigidbody() => mainPAnim?.GetComponentInChildren<Rigidbody>();

    private SceneObject? ChosenBody() => Runtime.Prefs.GetInt("CHARACTER") != 0 ? femalePlayerBody : malePlayerBody;

    // Arrivals ------------------------------------------------------------------------------------

    protected override void OnTriggerEnter(Collider other) => Arrive(other.SceneObject);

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
        FinishHooks.SetBool(mainPAnim, "FallImpact", true);
        if (fallDownEffect != null)
        {
            var effect = SceneObject.Scene.Spawn(fallDownEffect, runner.Transform.Position, Quaternion.Identity);
            FinishHooks.PlayEffect(effect);
        }
        FinishHooks.SetAnimatorEnabled(player, false);
        playerAS?.Play();
        Hurt?.Play();
        ShowEffects();
        Runtime.Log.Info("LevelComplete");
        jetGO?.GetComponent<AudioSource>()?.Stop();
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
        if (box != null) box.Enabled = false;
        javelin.GetComponent<AudioSource>()?.Play();
        StartSequence(Throw());
        FinishHooks.StopEffectInChildren(javelin);
    }

    private void ShowEffects()
    {
        Effects1?.SetActive(true);
        Effects2?.SetActive(true);
    }

    private IEnumerator Dance()
    {
        yield return Wait.Seconds(1f);
        var body = CharacterRigidbody();
        if (body != null) body.Constraints = RigidbodyConstraints.FreezePosition;
        DanceMusic?.Play();
        FinishHooks.SetBool(mainPAnim, "Dance", true);
        yield return Wait.Seconds(3.5f);
        FinishHooks.LevelCompleted(SceneObject.Scene);
    }

    private IEnumerator Throw()
    {
        yield return Wait.Seconds(3.5f);
        DanceMusic?.Play();
        FinishHooks.LevelCompleted(SceneObject.Scene);
    }

    // Panel operations ------------------------------------------------------------------------------

    /// <summary>The plain level reward. Nothing stops it being paid again alongside the multiplied one.</summary>
    public void GetCoins() => Pay(rewardDiamonds);

    /// <summary>The level reward times the bar's multiplier; with the arrow between bands it pays nothing.</summary>
    public void GetCoins_2X()
    {
        int n = coinsAD == null ? 0 : coinsAD.Multiplier;
        if (n == 0) return;
        Pay(rewardDiamonds * n);
    }

    private void Pay(int amount)
    {
        var prefs = Runtime.Prefs;
        prefs.SetInt(StoreManager.MoneyKey, prefs.GetInt(StoreManager.MoneyKey) + amount);
        if (sManager != null) sManager.diamonds += amount;
        FinishHooks.CollectItems(SceneObject.Scene, 10);
    }

    public void Next_Level()
    {
        if (playerA != null && playerA.isHatPicked)
        {
            Runtime.Log.Info("HatUnlockedPage");
            levelCompletePanel?.SetActive(false);
            playerA.IsUnlocked();
            return;
        }
        AdvanceLevel();
    }

    public void CheckLevelForHat()
    {
        if (playerA == null || !playerA.isHatPicked)
        {
            leaderBoardPanel?.SetActive(true);
            return;
        }
        Runtime.Log.Info("HatUnlockedPage");
        leaderBoardPanel?.SetActive(false);
        levelCompletePanel?.SetActive(false);
        playerA.IsUnlocked();
    }

    public void CheckHat()
    {
        if (playerA == null || !playerA.isHatPicked)
        {
            leaderBoardPanel?.SetActive(true);
            return;
        }
        leaderBoardPanel?.SetActive(false);
        playerA.IsUnlocked();
    }

    public void SkipLevel() => AdvanceLevel();

    public void OnLoseButtonClicked() => AdvanceLevel();

    public void HatRewardedAdClicked(bool value) => isHatAd = value;

    /// <summary>Plays the same level again: "Level" stays as it is.</summary>
    public void Load()
    {
        FinishHooks.DestroyLoadedLevel(SceneObject.Scene);
        Runtime.Scenes.Load(1);
    }

    private void AdvanceLevel()
    {
        Runtime.Prefs.SetInt("Level", Runtime.Prefs.GetInt("Level") + 1);
        Runtime.Scenes.Load(1);
    }
}
