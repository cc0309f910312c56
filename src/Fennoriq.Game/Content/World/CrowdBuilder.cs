using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Audio;
using Fennoriq.Game.Content.Audio;
using Fennoriq.Engine.Effects;
using Fennoriq.Game.Content.Effects;
using Fennoriq.Engine.Navigation;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Crowd;
using Fennoriq.Game.Runner;
using static Fennoriq.Game.Content.World.PropParts;

namespace Fennoriq.Game.Content.World;

/// <summary>
/// A civilian or a dinosaur ready to play: its trigger volume and kinematic body, agent, animation,
/// controller, clothes that take a dye, jointed ragdoll bones, an emoji burst for the first dye, the
/// drips it shows once wet, a thing to throw (every other civilian) and the puff and cry of a civilian
/// thrown by an obstacle.
/// </summary>
public static class CrowdBuilder
{
    /// <summary>The layer of every ragdoll limb: they do not collide with the runner's own body.</summary>
    public const int RagdollLayer = 8;
    /// <summary>The runner's own capsule.</summary>
    public const int RunnerLayer = 9;
    /// <summary>The crowd's volumes: what the pads' spray can wet.</summary>
    public const int CrowdLayer = 10;

    /// <param name="pick">Picks the civilian's build, hair and clothes.</param>
    public static void Civilian(Scene scene, SceneObject o, int index, MaterialSet m, Random pick)
    {
        Root(scene, o, new Vector3(0.9f, 1.75f, 0.9f), CrowdAnimations.Civilian(), radius: 0.45f, out var anim);
        // A little faster or slower each, so a crowd does not breathe and stride in step.
        anim.Speed = 0.9f + index % 5 * 0.05f;
        bool female = index % 2 == 1;
        var look = FigureLook.Crowd(pick, female, WorldLook.Clothes[index % WorldLook.Clothes.Length]);
        var body = PropModels.Person(scene, o, m, look, out var clothes);
        anim.Avatar = female ? Avatar.Female : Avatar.Male;
        var c = o.AddComponent<CivilianController>();
        Dye(body, clothes, m, out c.smr, out c.greenMaterial, out c.blueMaterial, out c.redMaterial, out c.purpleMaterial);
        c.enableEmojiEffect = Emoji(scene, o, 2.1f);
        c.colorChangedGO = Drips(scene, o, 1.2f);
        var sounds = GameSounds.Of(scene.Runtime);
        c.knockDownClip = sounds.Get("Hit");
        c.playerCollisionClip = sounds.Get("Hurt");
        c.deadAS = o.AddComponent<AudioSource>();
        c.deadAS.Clip = sounds.Get("Hurt");
        c.deadAS.Volume = 0.7f;
        var blast = scene.Create("Blast", o, new Vector3(0f, 0.9f, 0f));
        ParticlePresets.Add(blast, ParticlePresets.Dust).PlayOnEnable = true;
        blast.SetActive(false);
        c.blastEffect = blast;
        if (index % 2 == 0)
        {
            var hand = body.FindChild("LowerArmR")!;
            c.ThrowPosition = scene.Create("ThrowPosition", hand, new Vector3(0f, -0.34f, 0.04f));
            c.throwableObject = Throwable(scene, c.ThrowPosition, m, index);
        }
        HumanoidRagdoll.Build(body.GetComponent<HumanoidRig>()!, RagdollLayer);
    }

    public static void Dinosaur(Scene scene, SceneObject o, int index, MaterialSet m)
    {
        Root(scene, o, new Vector3(1.3f, 2.6f, 1.3f), CrowdAnimations.Dinosaur(), radius: 0.7f, out var anim);
        anim.Speed = 0.9f + index % 5 * 0.05f;
        var body = DinosaurFigure.Build(scene, o, m, index, out var skin);
        var d = o.AddComponent<DinosaursController>();
        Dye(body, skin, m, out d.smr, out d.greenMaterial, out d.blueMaterial, out d.redMaterial, out d.purpleMaterial);
        d.enableEmojiEffect = Emoji(scene, o, 3.2f);
        d.colorChangedGO = Drips(scene, o, 1.8f);
        var sounds = GameSounds.Of(scene.Runtime);
        d.knockDownClip = sounds.Get("Hit");
        d.playerCollisionClip = sounds.Get("Hurt");
        o.AddComponent<GroundCheck>();
        HumanoidRagdoll.Build(body.GetComponent<HumanoidRig>()!, RagdollLayer);
    }

    private static void Root(Scene scene, SceneObject o, Vector3 size, AnimatorGraph graph, float radius, out AnimationController anim)
    {
        o.Layer = CrowdLayer;
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        // Clear of the ground under the feet, so the volume meets only what comes at it.
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0f, size.Y * 0.5f + 0.1f, 0f);
        var agent = o.AddComponent<NavAgent>();
        agent.Radius = radius;
        agent.AngularSpeed = 540f;
        agent.Speed = 9f;
        agent.Acceleration = 6f;
        var voice = o.AddComponent<AudioSource>();
        voice.Volume = 0.8f;
        // It plays one-shots (a fall, a bump); the fall is its own clip too.
        voice.Clip = GameSounds.Of(scene.Runtime).Get("Hit");
        anim = o.AddComponent<AnimationController>();
        anim.Graph = graph;
    }

    /// <summary>The clothes the dye goes on, and the four dyes, shared by the level's crowd.</summary>
    private static void Dye(SceneObject body, Material clothes, MaterialSet m, out SkinnedMesh smr, out Material? green, out Material? blue, out Material? red, out Material? purple)
    {
        smr = body.AddComponent<SkinnedMesh>();
        smr.Material = clothes;
        green = m.Get("DyeGreen", WorldLook.PadGreen, 0.15f);
        blue = m.Get("DyeBlue", WorldLook.PadBlue, 0.15f);
        red = m.Get("DyeRed", WorldLook.PadRed, 0.15f);
        purple = m.Get("DyePurple", Color.FromHex(0xA24BFF), 0.15f);
    }

    private static SceneObject Emoji(Scene scene, SceneObject o, float height)
    {
        var e = scene.Create("EmojiEffect", o, new Vector3(0f, height, 0f));
        ParticlePresets.Add(e, ParticlePresets.EmojiBurst);
        return e;
    }

    /// <summary>Water dripping off a soaked character, shown once it has been dyed.</summary>
    private static SceneObject Drips(Scene scene, SceneObject o, float height)
    {
        var g = scene.Create("ColorChanged", o, new Vector3(0f, height, 0f));
        var drops = ParticlePresets.Add(g, e => ParticlePresets.Splash(e, WorldLook.Water));
        drops.Looping = true;
        drops.PlayOnEnable = true;
        drops.Bursts.Clear();
        drops.Rate = 14f;
        drops.Shape = ParticleShape.Sphere;
        drops.Radius = 0.35f;
        drops.StartSpeedMin = 0.2f;
        drops.StartSpeedMax = 0.6f;
        drops.LifetimeMin = 0.5f;
        drops.LifetimeMax = 0.8f;
        drops.StartSize = 0.07f;
        drops.EndSize = 0.05f;
        drops.GravityModifier = 1f;
        drops.Collides = false;
        g.SetActive(false);
        return g;
    }

    /// <summary>A tomato or a shoe in the right hand, thrown at the runner when the civilian is provoked.</summary>
    private static SceneObject Throwable(Scene scene, SceneObject hand, MaterialSet m, int index)
    {
        bool tomato = index % 4 == 0;
        var t = scene.Create(tomato ? "Tomato" : "Shoe", hand);
        if (tomato) Part(scene, t, "Fruit", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.16f), m.Get("Tomato", Color.FromHex(0xE63946)));
        else Part(scene, t, "Sole", PrimitiveShape.Box, Vector3.Zero, new Vector3(0.1f, 0.07f, 0.24f), m.Get("ShoeBrown", Color.FromHex(0x7A4A2A)));
        t.Layer = RagdollLayer;
        var rb = t.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.Mass = 0.15f;
        t.AddComponent<BoxCollider>().Size = new Vector3(0.16f, 0.12f, 0.2f);
        return t;
    }
}
