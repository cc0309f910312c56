using System.Numerics;
using Fennoriq.Engine.Effects;
using Fennoriq.Game.Content.Effects;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Crowd;
using Fennoriq.Game.EndFeatures;
using Fennoriq.Game.Tests.Flow;

namespace Fennoriq.Game.Tests.Crowd;

/// <summary>A crowd level loaded and running (the runner waits at its start), and a hose to wet its people with.</summary>
internal static class CrowdFixture
{
    public static GameHost Level(int level)
    {
        var game = Play.Level(level);
        game.Step(2);
        return game;
    }

    public static List<T> All<T>(this GameHost game) where T : class
    {
        var list = new List<T>();
        game.Scene.FindComponents(list);
        return list;
    }

    /// <summary>
    /// A jet of water tagged <paramref name="tag"/> (the dye it carries) from two units in front of
    /// <paramref name="target"/> at chest height, playing until it is destroyed. Like the pads'
    /// sprays it provokes whoever it wets.
    /// </summary>
    public static SceneObject Hose(this GameHost game, string tag, SceneObject target)
    {
        var chest = target.Transform.Position + new Vector3(0f, 1.1f, 0f);
        var o = game.Scene.Create("Hose " + tag);
        o.Tag = tag;
        o.Transform.Position = chest + new Vector3(0f, 0f, -2f);
        o.Transform.LookAt(chest);
        var jet = ParticlePresets.WaterJet(o.AddComponent<ParticleEffect>());
        jet.GravityModifier = 0f;
        jet.ConeAngle = 0f;
        jet.Collides = true;
        jet.CollideWithTriggers = true;
        jet.CollisionMask = 1 << CrowdBuilder.CrowdLayer;
        o.AddComponent<WaterSplashController>();
        jet.Play();
        return o;
    }

    /// <summary>Wets the character for a moment, then takes the hose away.</summary>
    public static void Splash(this GameHost game, string tag, SceneObject target, double seconds = 0.4)
    {
        var hose = game.Hose(tag, target);
        game.RunFor(seconds);
        game.Scene.DestroyNow(hose);
        game.Step();
    }
}
