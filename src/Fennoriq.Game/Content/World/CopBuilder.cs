using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Navigation;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Content.Audio;
using Fennoriq.Game.Content.Effects;
using Fennoriq.Game.Crowd;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Runner;
using Fennoriq.Game.World;
using static Fennoriq.Game.Content.World.PropParts;

namespace Fennoriq.Game.Content.World;

/// <summary>
/// A cop ready to play: its trigger volume and kinematic body, agent, animation, controller, a
/// uniform that takes a dye, the emoji burst of its first dye and the drips once wet, its gun with
/// the muzzle, the bullet and the shot's bang, and the puff and cry of a cop thrown by an obstacle.
/// </summary>
public static class CopBuilder
{
    /// <summary>
    /// A shot's push is 200 × the frame time: at 60 frames a second this bullet flies at about 13
    /// units a second, a little faster than the runner, so a shot from behind closes in slowly
    /// enough to be seen and stepped away from.
    /// </summary>
    public const float BulletMass = 0.25f;

    /// <summary>A long-sleeved blue uniform over navy trousers and black shoes; the shirt takes the dye.</summary>
    private static readonly FigureLook Uniform = new()
    {
        Build = FigureBuild.Broad, Hair = HairStyle.Crop, Top = FigureTop.LongSleeve, Bottom = FigureBottom.Trousers,
        Shirt = WorldLook.CopBlue, Bottoms = Color.FromHex(0x1E2A4A), Shoes = Color.FromHex(0x15151C), HairColor = Color.FromHex(0x2B1B10),
    };

    public static CopController Build(Scene scene, SceneObject o, MaterialSet m)
    {
        o.Layer = CrowdBuilder.CrowdLayer;
        var c = o.AddComponent<CapsuleCollider>();
        c.IsTrigger = true;
        c.Radius = 0.45f; c.Height = 2f; c.Center = new Vector3(0f, 1f, 0f);
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        var agent = o.AddComponent<NavAgent>();
        agent.Radius = 0.45f;
        agent.AngularSpeed = 540f;
        agent.Speed = 10f;
        agent.Acceleration = 6f;
        var anim = o.AddComponent<AnimationController>();
        anim.Graph = CopAnimations.Build();
        var body = PropModels.Person(scene, o, m, Uniform, cop: true);

        var cop = o.AddComponent<CopController>();
        cop.agent = agent;
        cop.civilian_Anim = anim;
        cop.player = scene.FindComponent<PlayerController>();
        cop.gManager = scene.FindComponent<GameManager>();
        var marker = scene.Find("PlayerPos");
        cop.AimPoint = marker;
        cop.ChasePoint = marker;

        cop.smr = body.AddComponent<SkinnedMesh>();
        cop.greenMaterial = m.Get("DyeGreen", WorldLook.PadGreen, 0.15f);
        cop.blueMaterial = m.Get("DyeBlue", WorldLook.PadBlue, 0.15f);
        cop.redMaterial = m.Get("DyeRed", WorldLook.PadRed, 0.15f);
        cop.purpleMaterial = m.Get("DyePurple", Color.FromHex(0xA24BFF), 0.15f);
        var emoji = scene.Create("EmojiEffect", o, new Vector3(0f, 2.1f, 0f));
        ParticlePresets.Add(emoji, ParticlePresets.EmojiBurst);
        cop.enableEmojiEffect = emoji;
        cop.colorChangedGO = Drips(scene, o);

        var sounds = GameSounds.Of(scene.Runtime);
        cop.knockDown = o.AddComponent<AudioSource>();
        cop.knockDown.Volume = 0.8f;
        cop.knockDownClip = sounds.Get("Hit");
        cop.knockDown.Clip = cop.knockDownClip;
        cop.playerCollisionClip = sounds.Get("Hurt");
        cop.deadAS = o.AddComponent<AudioSource>();
        cop.deadAS.Clip = sounds.Get("Hurt");
        cop.deadAS.Volume = 0.7f;
        var blast = scene.Create("Blast", o, new Vector3(0f, 0.9f, 0f));
        ParticlePresets.Add(blast, ParticlePresets.Dust).PlayOnEnable = true;
        blast.SetActive(false);
        cop.blastEffect = blast;

        var muzzle = body.FindChild("LowerArmR")!.FindChild("ShootPoint")!;
        cop.shootPoint = muzzle;
        cop.bulletTemplate = Bullet(m.Get("Bullet", Color.FromHex(0xFFE066), 1f));
        cop.shotSound = muzzle.AddComponent<AudioSource>();
        cop.shotSound.Clip = sounds.Get("Gunshot");
        cop.shotSound.Volume = 0.45f;
        return cop;
    }

    /// <summary>Water dripping off a soaked cop, shown once it has been dyed.</summary>
    private static SceneObject Drips(Scene scene, SceneObject o)
    {
        var g = scene.Create("ColorChanged", o, new Vector3(0f, 1.2f, 0f));
        var drops = ParticlePresets.Add(g, e => ParticlePresets.Splash(e, WorldLook.Water));
        drops.Looping = true;
        drops.PlayOnEnable = true;
        drops.Bursts.Clear();
        drops.Rate = 14f;
        drops.Radius = 0.35f;
        drops.StartSpeedMin = 0.2f;
        drops.StartSpeedMax = 0.6f;
        drops.StartSize = 0.07f;
        drops.EndSize = 0.05f;
        g.SetActive(false);
        return g;
    }

    /// <summary>
    /// A glowing bullet that flies straight on the push it is given: no gravity, so it stays at
    /// the height it was fired from, and gone after a few seconds if it meets nothing.
    /// </summary>
    private static Template Bullet(Material glow) => new("CopBullet", (scene, parent) =>
    {
        var o = scene.Create("CopBullet", parent);
        o.Tag = "Cop_Bullet";
        Show(o, PrimitiveShape.Sphere, new Vector3(0.22f), glow);
        var body = o.AddComponent<Rigidbody>();
        body.Mass = BulletMass;
        body.UseGravity = false;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = 0.18f;
        c.IsTrigger = true;
        o.AddComponent<PooledEffect>().Seconds = 3f;
        return o;
    });
}
