using Fennoriq.Game.Content.Effects;
using System.Numerics;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.EndFeatures;
using static Fennoriq.Game.Content.World.PropParts;

namespace Fennoriq.Game.Content.World;

/// <summary>
/// A firework rocket standing on the jetpack's meter pad: it holds the runner there with the
/// pad, and the TAP! that lights the jetpack launches it up the runway ahead of the flight.
///
/// <code>
/// RocketWiring.Wire(scene, finish, jet.Board.TapButton);
/// </code>
/// </summary>
public static class RocketWiring
{
    public static RocketLauncher Wire(Scene scene, FinishParts finish, Button tap)
    {
        var m = new MaterialSet();
        var theme = finish.Themes[0];
        var rocket = scene.Create("LaunchRocket", theme, new Vector3(2.7f, 0f, PropsFinish.MeterPadZ + 0.5f));
        Part(scene, rocket, "Body", PrimitiveShape.Cylinder, new Vector3(0f, 0.9f, 0f), new Vector3(0.45f, 1.4f, 0.45f), m.Get("RocketRed", WorldLook.PadRed, 0.3f));
        Part(scene, rocket, "Nose", PrimitiveShape.Cone, new Vector3(0f, 1.85f, 0f), new Vector3(0.45f, 0.5f, 0.45f), m.Get("White", WorldLook.White));
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f;
            Part(scene, rocket, "Fin" + i, PrimitiveShape.Box, new Vector3(MathF.Cos(a) * 0.3f, 0.35f, MathF.Sin(a) * 0.3f), new Vector3(0.06f, 0.5f, 0.3f), m.Get("RocketFin", WorldLook.PadYellow, 0.3f), Yaw(-a * 180f / MathF.PI));
        }
        var trail = scene.Create("Exhaust", rocket, new Vector3(0f, 0.1f, 0f));
        trail.Transform.LocalRotation = Pitch(90f);
        ParticlePresets.JetFlame(trail.AddComponent<ParticleEffect>()).PlayOnEnable = true;
        trail.SetActive(false);

        var rb = rocket.AddComponent<Rigidbody>();
        rb.Mass = 0.4f;
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        Solid(rocket, new Vector3(0.5f, 2.1f, 0.5f));
        // The pad's width: a runner on the pad is in the rocket's reach too.
        var reach = rocket.AddComponent<BoxCollider>();
        reach.Size = new Vector3(6f, 2f, 3f);
        reach.Center = new Vector3(-2.7f, 1f, -0.5f);
        reach.IsTrigger = true;
        var launcher = rocket.AddComponent<RocketLauncher>();
        tap.AddListener(() =>
        {
            trail.SetActive(true);
            launcher.EnableJet();
        });
        return launcher;
    }
}
