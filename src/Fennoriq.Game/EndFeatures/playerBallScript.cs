/*
 * Turns a contact with the ball pickup into a flag, and the flag into a throw driven by animation
 * events. OnContactBegin sets isBallPicked, and from then on OnUpdate keeps the throw pose on and
 * the held ball visible. The pose's events reach OnAnimationEvent by name: StopPlayer freezes the
 * animation, so ThrowBallToEndCivilian cannot come until OnBoostBclicked sets it running again.
 * Movement, cameras and the meter belong to the PlayerController found on the same object.
 */
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Runner;

using Fennoriq.Game.Flow;

namespace Fennoriq.Game.EndFeatures;

/// <summary>
/// The ball ending on the runner: the pickup switches to the throw camera and the throw pose, the
/// pose's first event halts the runner at the power meter, the boost button lets the pose run on,
/// and its release event throws the held ball at the end target.
/// </summary>
public sealed class playerBallScript : Component, IAnimationEventReceiver
{
    public SceneObject? maleBall, femaleBall;
    public SceneObject? MaleThrowPosition, FemaleThrowPosition;
    public bool isBallPicked;
    public SceneObject? meterPanel;
    public AnimationController? playeranim;
    public PlayerController? pc;
    public AudioSource? AudioSBall;
    public AudioClip? ballPickedAudioClip, onBallThrowAudio;

    private bool IsFemale => Runtime.Saved().IsFemale;

    protected override void OnFirstRun()
    {
        playeranim = GetComponent<AnimationController>();
        pc = GetComponent<PlayerController>();
    }

    protected override void OnContactBegin(Contact contact)
    {
        var o = contact.OtherObject;
        if (!o.CompareTag("BASE_BALL")) return;
        if (AudioSBall != null)
        {
            AudioSBall.Clip = ballPickedAudioClip;
            AudioSBall.Play();
        }
        pc?.cam2?.SceneObject.SetActive(true);
        pc?.cam1?.SceneObject.SetActive(false);
        isBallPicked = true;
        o.SetActive(false);
    }

    protected override void OnUpdate()
    {
        // Nothing in this class clears the flag, so the pose and the ball are set again on each
        // frame after the pickup.
        if (isBallPicked)
        {
            playeranim?.SetBool("Ball_Throw", true);
            (IsFemale ? femaleBall : maleBall)?.SetActive(true);
        }
        if (pc == null) return;
        pc.OnMeterButtonClicked();
        pc.OnMeterBoardEnabled();
    }

    public void StopPlayer()
    {
        // Speed 0 holds the pose on the frame of this event; the release event lies further on and
        // waits for OnBoostBclicked.
        if (playeranim != null) playeranim.Speed = 0f;
        if (pc != null) pc.startMove = false;
        meterPanel?.SetActive(true);
    }

    public void OnBoostBclicked()
    {
        if (pc != null) pc.onMeterButtonClick = true;
        if (playeranim != null) playeranim.Speed = 1f;
        meterPanel?.SetActive(false);
    }

    public void ThrowBallToEndCivilian()
    {
        if (AudioSBall != null)
        {
            AudioSBall.Clip = onBallThrowAudio;
            AudioSBall.Play();
        }
        Runtime.Log.Info("Throwing__________________+++++++++++++++");
        // Read once, so that the ball, the hand and the throwing speed belong to the same
        // character.
        bool female = IsFemale;
        var ball = female ? femaleBall : maleBall;
        var hand = female ? FemaleThrowPosition : MaleThrowPosition;
        if (ball == null) return;
        if (pc?.cam2 != null) pc.cam2.Follow = ball;
        var sphere = ball.GetComponent<SphereCollider>();
        if (sphere != null) sphere.Enabled = true;
        // Frees the ball from the hand before it gets its speed; otherwise it would go on moving
        // with the arm.
        hand?.DetachChildren();
        var body = ball.GetComponent<Rigidbody>();
        if (body == null) return;
        // Physics does not move a kinematic body by its velocity, so this comes before the speed
        // is set.
        body.IsKinematic = false;
        body.Velocity = new System.Numerics.Vector3(0f, 0f, female ? 20f : 30f);
    }

    public void OnAnimationEvent(string name)
    {
        // The event names in the animation must equal these method names; renaming a method
        // changes the name expected here.
        if (name == nameof(StopPlayer)) StopPlayer();
        else if (name == nameof(ThrowBallToEndCivilian)) ThrowBallToEndCivilian();
    }
}
