/*
 * Flies the runner on the jetpack and winds everything down when the meter is empty.
 * OnJetPackEnabled is the flight step: it poses the chosen body, shows its effects and calls
 * JetPackBoosterController, which picks one speed band from upgrade level and meter and keeps it
 * for the flight. Later calls apply that band's velocity and drain the meter, however far the
 * meter has fallen since. EmptyMeterStep switches the effects off and clears isJetPack, which
 * stops the flight step.
 */
using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Runner;

public sealed partial class PlayerController
{
    /// <summary>
    /// Gate of the flight step; EnableJet sets it and EmptyMeterStep clears it.
    /// </summary>
    public bool isJetPack = true;
    public bool isToggle = true;
    private bool JetFuel;
    /// <summary>
    /// Also used by EnterTrampoline, which enables the animation controller on it; the flight step
    /// then sets "IsFly" there.
    /// </summary>
    public SceneObject? jumpLoopGO;
    public SceneObject? effect1M, effect2M, effect1F, effect2F;
    public AudioSource? MaleJetSound, FemaleJetSound;
    public AudioSource? MainCharVoice;
    /// <summary>
    /// True once a band has been latched, which keeps a falling meter from moving the flight to a
    /// weaker band.
    /// </summary>
    public bool isBoosted;
    private float yValue, zValue;

    /// <summary>The latched flight band: [level 0..6, band 0 Min / 1 Med / 2 High].</summary>
    private readonly bool[,] _band = new bool[7, 3];

    // The band flags by their names: isMin0 .. isHigh6.
    public bool isMin0 { get => _band[0, 0]; set => _band[0, 0] = value; }
    /// <summary>
    /// Each property is a view of one cell of _band, so setting it from elsewhere has the same
    /// effect as latching that band.
    /// </summary>
    public bool isMin1 { get => _band[1, 0]; set => _band[1, 0] = value; }
    public bool isMin2 { get => _band[2, 0]; set => _band[2, 0] = value; }
    public bool isMin3 { get => _band[3, 0]; set => _band[3, 0] = value; }
    public bool isMin4 { get => _band[4, 0]; set => _band[4, 0] = value; }
    public bool isMin5 { get => _band[5, 0]; set => _band[5, 0] = value; }
    public bool isMin6 { get => _band[6, 0]; set => _band[6, 0] = value; }
    public bool isMed0 { get => _band[0, 1]; set => _band[0, 1] = value; }
    public bool isMed1 { get => _band[1, 1]; set => _band[1, 1] = value; }
    public bool isMed2 { get => _band[2, 1]; set => _band[2, 1] = value; }
    public bool isMed3 { get => _band[3, 1]; set => _band[3, 1] = value; }
    public bool isMed4 { get => _band[4, 1]; set => _band[4, 1] = value; }
    public bool isMed5 { get => _band[5, 1]; set => _band[5, 1] = value; }
    public bool isMed6 { get => _band[6, 1]; set => _band[6, 1] = value; }
    public bool isHigh0 { get => _band[0, 2]; set => _band[0, 2] = value; }
    public bool isHigh1 { get => _band[1, 2]; set => _band[1, 2] = value; }
    public bool isHigh2 { get => _band[2, 2]; set => _band[2, 2] = value; }
    public bool isHigh3 { get => _band[3, 2]; set => _band[3, 2] = value; }
    public bool isHigh4 { get => _band[4, 2]; set => _band[4, 2] = value; }
    public bool isHigh5 { get => _band[5, 2]; set => _band[5, 2] = value; }
    public bool isHigh6 { get => _band[6, 2]; set => _band[6, 2] = value; }

    // Flight velocity (y, z) by level 0..5 and band Min, Med, High.
    private static readonly (float y, float z)[,] FlightVelocity =
    {
        { (12, 12), (8, 15), (8, 17) },
        { (12, 16), (8, 17), (8, 19) },
        { (10, 18), (6, 22), (7, 25) },
        { (7, 24), (7, 27), (7, 30) },
        { (7, 30), (6, 34), (7, 36) },
        { (7, 36), (6, 39), (7, 43) },
    };

    /// <summary>
    /// Meter units per second for Min, Med and High. A flight latched at 40 is in Min and lasts 40
    /// / 20 = 2 seconds; one latched at 60 lasts the same at 30.
    /// </summary>
    private static readonly float[] BandDrain = { 20f, 30f, 30f };

    /// <summary>Wired in the scene: starts or stops the flight.</summary>
    public void EnableJet(bool value) => isJetPack = value;

    private void OnJetPackEnabled()
    {
        if (!isJetPack) return;
        jumpLoopGO?.GetComponent<AnimationController>()?.SetBool("IsFly", true);
        var body = ChosenBody;
        if (body != null)
        {
            body.Transform.EulerAngles = new Vector3(-40f, 0f, 0f);
            if (IsFemale) { effect1F?.SetActive(true); effect2F?.SetActive(true); }
            else { effect1M?.SetActive(true); effect2M?.SetActive(true); }
        }
        // The first call normally only latches a band. By the next one, which writes the velocity,
        // the line below has made the body dynamic.
        JetPackBoosterController();
        rb.IsKinematic = false;
        startMove = false;
        m_AnimController.SetBool("Running", false);
        // Sideways drift and turns about Y and Z are locked; the body can still pitch about X.
        rb.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotationY | RigidbodyConstraints.FreezeRotationZ;
    }

    public void JetPackBoosterController()
    {
        // Apply the latched band.
        for (int n = 0; n < 7; n++)
        {
            for (int b = 0; b < 3; b++)
            {
                // Normally one cell is set. With several set, each would drain the meter and the
                // last one's velocity would stand.
                if (!_band[n, b]) continue;
                if (jetBooster != null) jetBooster.Value -= BandDrain[b] * Runtime.Time.DeltaTime;
                (yValue, zValue) = BandVelocity(n, b, Runtime.Saved().UpgradeLevel(EndFeatureIndex.Jetpack));
                rb.Velocity = Vector3.Zero;
                rb.Velocity = new Vector3(0f, yValue, zValue);
                if (b == 2 && n >= 1) Runtime.Log.Info("Upgrade1");
            }
        }

        // Latch one from the meter's value at the first flight step.
        if (isBoosted || jetBooster == null) return;
        // Runs after the loop, so a new band takes effect on the next call. A negative level, or a
        // meter at 100 or more, latches nothing and leaves the choice to a later call.
        int r = Runtime.Saved().UpgradeLevel(EndFeatureIndex.Jetpack);
        float m = jetBooster.Value;
        if (r < 0 || m >= 100f) return;
        int level = r > 5 ? 6 : r;
        // Here band 2 is the strongest, the reverse of KickLaunchSpeed, and the limits belong to
        // the upper band: 50 is Med and 75 is High.
        int band = m < 50f ? 0 : m < 75f ? 1 : 2;
        _band[level, band] = true;
        isBoosted = true;
    }

    private static (float y, float z) BandVelocity(int n, int band, int rocketId)
    {
        // Levels above 5 share row 6, where the forward speed grows with the level itself: level 8
        // in High gives (7, 58).
        if (n < 6) return FlightVelocity[n, band];
        return band switch
        {
            2 => (7f, rocketId + 50f),
            1 => (6f, rocketId + 40f),
            _ => (7f, rocketId + 40f),
        };
    }

    /// <summary>The meter is empty: the flight, kick, javelin or cannon ends and the runner falls.</summary>
    private void EmptyMeterStep()
    {
        // Lifts the locks set for flight and makes the body dynamic, so that gravity can bring the
        // runner down.
        rb.Constraints = RigidbodyConstraints.None;
        rb.IsKinematic = false;
        float dt = Runtime.Time.DeltaTime;
        var body = ChosenBody;
        if (body != null)
            body.Transform.Rotation = EulerMath.Slerp(body.Transform.Rotation, EulerMath.FromEuler(0f, 20f, 0f), 5f * dt);
        if (IsFemale)
        {
            effect1F?.SetActive(false); effect2F?.SetActive(false);
            FemaleJetSound?.Stop();
        }
        else
        {
            effect1M?.SetActive(false); effect2M?.SetActive(false);
            MaleJetSound?.Stop();
        }
        // Stops OnJavelinThrow from pushing the javelin any further.
        isMaleJThrowed = false;
        isFemaleJThrowed = false;
        var javelin = IsFemale ? femaleJThrow : malethrowableObject;
        if (javelin != null)
            javelin.Transform.Rotation = EulerMath.Slerp(javelin.Transform.Rotation, EulerMath.FromEuler(-30f, -80f, -20f), 1f * dt);
        isJetPack = false;
    }
}
