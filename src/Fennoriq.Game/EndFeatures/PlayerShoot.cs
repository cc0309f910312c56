using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.World;

namespace Fennoriq.Game.EndFeatures;

/// <summary>
/// The runner's shopping kart and water tank: taken on the track, shown on the runner, and from
/// them the riding animation throws water balls to the right and to the left at the crowd.
/// </summary>
public sealed class PlayerShoot : Component, IAnimationEventReceiver
{
    public Template[] waterBall = Array.Empty<Template>();
    /// <summary>The burst of a water ball on whoever it meets.</summary>
    public Template? waterBallSplash;
    /// <summary>The balls' bursts, built with the level and used again once they have played.</summary>
    internal readonly EffectPool Splashes = new();
    private const int SplashesInFlight = 4;
    /// <summary>The balls themselves, switched off when they burst or time out and thrown again.</summary>
    private readonly EffectPool _balls = new();
    /// <summary>Balls of each colour a ride can have in the air at once (a throw lives three seconds).</summary>
    private const int BallsInFlight = 8;
    public SceneObject? throwPosotion;
    public SceneObject? shoppingKart;
    public SceneObject? waterTank;
    public bool OnShoopingKart;
    public bool onWaterTank;
    public AnimationController? player_Anim;

    protected override void OnFirstRun()
    {
        player_Anim = GetComponent<AnimationController>();
        Splashes.Prepare(SceneObject.Scene, waterBallSplash, SplashesInFlight);
    }

    /// <summary>Builds the balls before the run; the kart and the truck waiting on a level ask for them.</summary>
    public void PrepareBalls()
    {
        foreach (var t in waterBall) _balls.Prepare(SceneObject.Scene, t, BallsInFlight);
    }

    private AnimationController? Anim => player_Anim ??= GetComponent<AnimationController>();

    public void OnKartEnabled()
    {
        OnShoopingKart = true;
        shoppingKart?.SetActive(true);
        Anim?.SetBool("OnKart", true);
    }

    public void OnWaterTankEnabled()
    {
        onWaterTank = true;
        waterTank?.SetActive(true);
        Anim?.SetBool("OnWaterTank", true);
    }

    public void OnKartDisabled()
    {
        OnShoopingKart = false;
        shoppingKart?.GetComponent<AudioSource>()?.Stop();
        shoppingKart?.SetActive(false);
        Anim?.SetBool("OnKart", false);
        Anim?.SetBool("Running", true);
    }

    public void OnWaterTankDisabled()
    {
        onWaterTank = false;
        waterTank?.GetComponent<AudioSource>()?.Stop();
        waterTank?.SetActive(false);
        Anim?.SetBool("OnWaterTank", false);
        Anim?.SetBool("Running", true);
    }

    protected override void OnUpdate()
    {
        var anim = Anim;
        if (anim == null || OnShoopingKart || !anim.GetBool("OnKart")) return;
        anim.SetBool("OnKart", false);
        anim.SetBool("Running", true);
        shoppingKart?.SetActive(false);
    }

    public void OnAnimationEvent(string name)
    {
        if (name == nameof(ThrowWaterBallRight)) ThrowWaterBallRight();
        else if (name == nameof(ThrowWaterBallLeft)) ThrowWaterBallLeft();
    }

    public void ThrowWaterBallRight() => Throw(new Vector3(5f, 2f, 20f));

    public void ThrowWaterBallLeft() => Throw(new Vector3(-5f, 2f, 20f));

    private void Throw(Vector3 velocity)
    {
        if (waterBall.Length == 0 || throwPosotion == null) return;
        var template = waterBall[Runtime.Random.Range(0, waterBall.Length)];
        var ball = _balls.Spawn(SceneObject.Scene, template, throwPosotion.Transform.Position, Quaternion.Identity);
        var body = ball.GetComponent<Rigidbody>();
        if (body != null) body.Velocity = velocity;
    }
}
