using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Cameras;
using Fennoriq.Engine.Input;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Runner;

/// <summary>
/// The runner: runs along +z, steers by the finger, reacts to what it touches, carries the booster
/// meter and the jetpack, rides vehicles and performs the kick and javelin endings. The frame loop
/// and the physics step below run every feature in a fixed order; each feature lives in its own file.
/// </summary>
public sealed partial class PlayerController : Component
{
    /// <summary>The first runner created; never cleared. Others find the runner by search or by contact.</summary>
    // One per thread: a game runs on one thread, and games side by side (the tests) keep their own.
    [ThreadStatic] public static PlayerController? instance;

    // Locomotion -----------------------------------------------------------------------------
    public AnimationController m_AnimController = null!;
    private Rigidbody rb = null!;
    private GameManager? gameManager;
    public LevelController? levelController;
    public bool startMove;
    public bool isStopped;
    public bool sideMove;
    public float moveSpeed = 0.6f;
    public float forwardSpeed = 10f;
    private RectF noTouch;
    public bool notouch;
    public bool disableTouch;
    private Touch touch;
    public float currentBoosterValue;
    private bool stopValue;
    public SceneObject? waterEffect;
    public SceneObject? maleBody;
    public SceneObject? femaleBody;

    // Flags set by the features ------------------------------------------------------------------
    public bool isTriggerExit;
    public bool pickUp;
    public bool isJT_Hold;
    public bool isJ_Throw;
    public bool OnSkateBoard;
    public bool onCycle;
    public bool OnBike;
    private bool shortJump;
    private bool canSwim;
    private bool swimOff;
    public bool skateJump;
    private bool onEndCiviHit;
    public bool isFootPrint = true;

    // Contacts ---------------------------------------------------------------------------------
    public AudioSource? CollectableHatsSound;
    public AudioSource? WallBreakSound;
    public AudioSource? P1;
    public AudioSource? P2;
    public SceneObject? WaterSlider;
    public SceneObject? playerEmojiEffect;

    // Cameras ----------------------------------------------------------------------------------
    public VirtualCamera? cam1;
    public VirtualCamera? cam2;
    public VirtualCamera? cam3;
    public VirtualCamera? cam4;
    public VirtualCamera? camKick;

    /// <summary>The chosen character: the female body when "CHARACTER" is not 0.</summary>
    private bool IsFemale => Runtime.Saved().IsFemale;

    /// <summary>The manager of this scene; a contact can come in the first physics step, before the first run finds it.</summary>
    private GameManager? Manager => gameManager ??= SceneObject.Scene.FindComponent<GameManager>(includeInactive: true);
    private SceneObject? ChosenBody => IsFemale ? femaleBody : maleBody;

    // Cached follow-up actions, so scheduling one each frame allocates no delegate.
    private Action _delaytoturnOffFP = null!, _delayToOnPickUp = null!, _delayToOffPickUp = null!, _delayToGround = null!;
    private Action _delayToWater = null!, _DelayToJump = null!, _delayToOffMeterText = null!, _DelayToPlayScreamAudio = null!;
    private Action _DelayToOnBoxCol = null!;

    protected override void OnCreated()
    {
        instance ??= this;
        _delaytoturnOffFP = delaytoturnOffFP;
        _delayToOnPickUp = delayToOnPickUp;
        _delayToOffPickUp = delayToOffPickUp;
        _delayToGround = delayToGround;
        _delayToWater = delayToWater;
        _DelayToJump = DelayToJump;
        _delayToOffMeterText = delayToOffMeterText;
        _DelayToPlayScreamAudio = DelayToPlayScreamAudio;
        _DelayToOnBoxCol = DelayToOnBoxCol;
    }

    protected override void OnFirstRun()
    {
        m_AnimController = GetComponent<AnimationController>()!;
        rb = GetComponent<Rigidbody>()!;
        gameManager = SceneObject.Scene.FindComponent<GameManager>();
        totalSplashes = Runtime.Saved().Splashes;
        currentBoosterValue = jetBooster != null ? jetBooster.Value : 0f;
        JetFuel = true;
        PrepareSplashes();
    }

    protected override void OnUpdate()
    {
        // 1
        // Taken once per level, not searched for every frame.
        if (levelController == null || !levelController.IsActiveAndEnabled) levelController = SceneObject.Scene.FindComponent<LevelController>();
        // 2 - 4
        PlayerMovement();
        TouchController();
        PlayerRotation();
        // 5
        OnMeterButtonClicked();
        OnMeterBoardEnabled();
        OnJetValueZero();
        OnSplashes();
        // 6
        if (jetBooster != null) currentBoosterValue = jetBooster.Value;
        // 7
        if (isTriggerExit) Invoke(_delaytoturnOffFP, 1f);
        // 8
        if (pickUp) Invoke(_delayToOnPickUp, 0f);
        // 9
        if (m_AnimController.GetBool("PickUp"))
        {
            pickUp = false;
            Invoke(_delayToOffPickUp, 0.5f);
        }
        // 10
        if (isJT_Hold) m_AnimController.SetBool("JT_Hold", true);
        // 11
        if (isJ_Throw)
        {
            m_AnimController.SetBool("Javelin_Throw", true);
            startMove = false;
            isStopped = true;
        }
        // 12
        if (m_AnimController.GetBool("Jump")) Invoke(_delayToGround, 2.5f);
        // 13
        isFootPrint = !OnSkateBoard && !onCycle;
        // 14
        if (isStopped && !startMove)
        {
            notouch = true;
            Invoke(_delayToWater, 1f);
            m_AnimController.SetBool("EnableAim", true);
            var p = Transform.Position;
            Transform.Position = new System.Numerics.Vector3(0f, 0f, p.Z);
        }
        // 15
        forwardSpeed = OnSkateBoard || onCycle || OnBike ? 15f : 10f;
        // 16
        if (shortJump)
        {
            m_AnimController.SetBool("ShortJump", true);
            Invoke(_DelayToJump, 2f);
        }
        // 17
        if (canSwim) m_AnimController.SetBool("IsSwim", true);
        // 18
        if (swimOff)
        {
            m_AnimController.SetBool("IsSwim", false);
            m_AnimController.SetBool("Running", true);
        }
        // 19
        if (skateJump && m_AnimController.GetCurrentStateName(0) == "Skating")
            Transform.Rotation = EulerMath.FromEuler(0f, 65f, 0f);
        // Not a step of its own: the safety net under every way off the track.
        WatchForFall();
    }

    protected override void OnFixedStep()
    {
        if (onEndCiviHit) OnPlayerKicked();
        OnJavelinThrow();
        OnJetPackEnabled();
        if (jetBooster != null && jetBooster.Value <= 0f) EmptyMeterStep();
    }

    // Timed follow-ups ---------------------------------------------------------------------------

    private void delaytoturnOffFP()
    {
        onGreen = false;
        onPurple = false;
        isTriggerExit = false;
    }

    private void delayToOnPickUp()
    {
        m_AnimController.SetBool("PickUp", true);
        m_AnimController.SetBool("Running", false);
    }

    private void delayToOffPickUp() => m_AnimController.SetBool("PickUp", false);

    private void delayToGround() => m_AnimController.SetBool("Jump", false);

    private void delayToWater()
    {
        waterEffect?.SetActive(true);
        cam1?.SceneObject.SetActive(false);
        cam2?.SceneObject.SetActive(true);
    }

    private void DelayToJump()
    {
        shortJump = false;
        m_AnimController.SetBool("ShortJump", false);
    }
}
