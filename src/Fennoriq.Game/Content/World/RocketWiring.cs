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
/// pad, and the TAP! that lights the jetpack launches it up the runway ahead of the flight, where
/// it comes down into a stack of party crates that shatters.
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
        var rocket = scene.Create("LaunchRocket", theme, new Vector3(RocketX, 0f, PropsFinish.MeterPadZ + 0.5f));
        rocket.Tag = "Projectile";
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
        reach.Center = new Vector3(-RocketX, 1f, -0.5f);
        reach.IsTrigger = true;
        var launcher = rocket.AddComponent<RocketLauncher>();
        tap.AddListener(() =>
        {
            trail.SetActive(true);
            launcher.EnableJet();
        });
        CrateStack(scene, theme, m);
        return launcher;
    }

    /// <summary>The rocket stands beside the pad's middle, on the runway's right lane.</summary>
    public const float RocketX = 2.7f;
    /// <summary>Where the launched rocket comes down (its one-step push sends it off at about (0, 14, 37)): half way up the stack.</summary>
    public const float CratesZ = 124f;

    /// <summary>A stack of party crates on the rocket's lane; a projectile shatters it into its loose crates.</summary>
    private static void CrateStack(Scene scene, SceneObject theme, MaterialSet m)
    {
        var stack = scene.Create("PartyCrates", theme, new Vector3(RocketX, 0f, CratesZ));
        var size = new Vector3(2.4f, 2.4f, 1.2f);
        for (int i = 0; i < 6; i++)
            Part(scene, stack, "Crate" + i, PrimitiveShape.Box, CrateAt(i), new Vector3(0.78f), CrateColour(m, i));
        Solid(stack, size);
        stack.AddComponent<Fennoriq.Game.World.Fracture>().fracturedObject = new Template("PartyCratesBroken", (s, parent) =>
        {
            var root = s.Create("PartyCratesBroken", parent);
            for (int i = 0; i < 6; i++)
            {
                var crate = Part(s, root, "Crate" + i, PrimitiveShape.Box, CrateAt(i), new Vector3(0.78f), CrateColour(m, i));
                var c = crate.AddComponent<BoxCollider>();
                c.Size = new Vector3(0.78f);
                var body = crate.AddComponent<Rigidbody>();
                body.Mass = 0.3f;
                // Burst outwards and up, away from the blow.
                body.Velocity = new Vector3((i % 3 - 1) * 2.5f, 3f + i % 2, 3f);
                body.AngularVelocity = new Vector3(i - 2.5f, 1.5f, 2.5f - i);
            }
            var pop = s.Create("Confetti", root, new Vector3(0f, 1.2f, 0f));
            Fennoriq.Game.Content.Effects.ParticlePresets.Confetti(pop.AddComponent<ParticleEffect>()).PlayOnEnable = true;
            return root;
        });
    }

    /// <summary>Three crates at the bottom, two on them, one on top.</summary>
    private static Vector3 CrateAt(int i) => i switch
    {
        < 3 => new Vector3((i - 1) * 0.8f, 0.4f, 0f),
        < 5 => new Vector3((i - 3.5f) * 0.8f, 1.2f, 0f),
        _ => new Vector3(0f, 2f, 0f),
    };

    private static Material CrateColour(MaterialSet m, int i) => (i % 3) switch
    {
        0 => m.Get("CratePink", Fennoriq.Game.Content.World.ThemeBuilder.Pink, 0.2f),
        1 => m.Get("CrateYellow", WorldLook.PadYellow, 0.2f),
        _ => m.Get("CrateBlue", WorldLook.PadBlue, 0.2f),
    };
}
