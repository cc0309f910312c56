/*
 * Assembles the throwing range and wires its components together; the play itself happens in those
 * components once the scene runs. One ball template feeds three throwers: the aimed one, the power
 * one and the robot's. The player's two throwers share the cannon, and PracticeModeSwitch holds
 * the parts of both modes so it can change between them. PracticeScore receives the player's
 * spawners and throwers, while the robot lane is closed in on itself. Several references go to
 * objects made earlier in Build, so the order of its steps matters.
 */
using System.Numerics;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Content.Audio;
using Fennoriq.Game.Content.Effects;
using Fennoriq.Game.Content.Ui;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.EndFeatures.ProjectileManager;
using Fennoriq.Game.Flow;
using Fennoriq.Game.World;
using static Fennoriq.Game.Content.World.PropParts;

namespace Fennoriq.Game.Content.Scenes;

/// <summary>
/// Scene 2: a throwing range. The player drags to aim the cannon (the arc shows where the ball
/// will fly), releases to throw, and knocks down bullseyes that come back at other spots; a
/// robot on the left lane throws at its own targets by itself.
/// </summary>
public static class PracticeSceneBuilder
{
    /// <summary>Thrown balls live on their own layer, so an arc does not stop at a ball in flight.</summary>
    public const int ProjectileLayer = 8;
    /// <summary>
    /// Used twice: as the position of the free-standing aim point and as the offset of the power
    /// point under the cannon. The two coincide at the start because the cannon stands unturned at
    /// the origin.
    /// </summary>
    public static readonly Vector3 ShootPointAt = new(0f, 1.6f, 0f);

    /// <summary>
    /// Creates the shared ball and the throwers first, then the targets, then the interface, and
    /// last the mode switch and the score, which need references to nearly everything before them.
    /// </summary>
    public static void Build(Scene scene)
    {
        ThemeBuilder.BuildWorldLight(scene);
        scene.Runtime.RenderSettings.Sky = Color.FromHex(0x8FD3FF);
        var m = new MaterialSet();

        var cam = scene.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().FieldOfView = 60f;
        cam.Transform.Position = new Vector3(0f, 9.5f, -11f);
        // From 9.5 up and 11 behind the cannon, a 27° tilt brings the middle of the view to the
        // ground at about z = -11 + 9.5 / tan 27° = 7.6, so both the cannon and the lane ahead are
        // in view.
        cam.Transform.Rotation = Pitch(27f);

        BuildGround(scene, m);
        var ball = Ball(m);

        // This point is a root object, not a child of the cannon, so turning the cannon leaves it
        // where it is.
        var shoot = scene.Create("ShootPoint");
        shoot.Transform.Position = ShootPointAt;
        var thrower = Thrower(shoot, Color.FromHex(0xFFF6C8), ThemeBuilder.Sun);
        thrower.showTrajectoryVertex = true;
        thrower.markPref = Marker(m);

        var touch = scene.Create("TouchManager").AddComponent<TouchManager>();
        touch.projectile = ball;
        touch.shootMgr = shoot;
        touch.markPos = new Vector3(0f, 0f, 14f);
        var ring = scene.Create("AimRing");
        Part(scene, ring, "Outer", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(1.3f, 0.04f, 1.3f), m.Get("AimRingOuter", Color.White, 0.8f));
        // Raised by 0.01 so its top (0.03) lies above the outer disc's top (0.02); at equal
        // heights the two faces would flicker where they overlap.
        Part(scene, ring, "Inner", PrimitiveShape.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(0.9f, 0.04f, 0.9f), m.Get("AimRingInner", ThemeBuilder.Sun, 0.6f));
        // The marker lives beside the ring, so hiding the ring does not stop it.
        var aimMarker = scene.Create("AimMarker").AddComponent<PracticeAimMarker>();
        aimMarker.ring = ring;
        var cannon = CannonModel(scene, null, new Vector3(0f, 0f, 0f), m, Color.FromHex(0x5B5F97), "Cannon");
        var canon = cannon.AddComponent<Canon>();
        canon.touchManager = touch;

        // The power throw leaves along the cannon's facing, so its shoot point turns with the cannon.
        var powerShoot = scene.Create("PowerShootPoint", cannon, ShootPointAt);
        var powerThrower = Thrower(powerShoot, Color.FromHex(0xFFD9E8), ThemeBuilder.Pink);
        // Replaces the SetTarget mode that Thrower gives by default: this throw takes its strength
        // from a force, not from a point to land on.
        powerThrower.launchType = LaunchType.SetForce;
        powerThrower.showTrajectoryVertex = true;
        powerThrower.markPref = thrower.markPref;
        aimMarker.throwers = new[] { thrower, powerThrower };
        var powerThrow = scene.Create("PowerThrow");
        var charge = powerThrow.AddComponent<PracticePowerCharge>();
        var power = powerThrow.AddComponent<TouchManagerTest>();
        power.projectile = ball;
        power.shootMgr = powerShoot;
        power.force = 14f;
        charge.power = power;
        charge.cannon = cannon;
        // The scene opens in aim mode, so the charge and the power throw start disabled while
        // TouchManager stays enabled. The "AIM" button text and the AimHint text below must agree
        // with this starting state.
        charge.Enabled = false;
        power.Enabled = false;

        // These are the player's spawners only; the array goes to PracticeScore further down. A
        // new player target group has to be added here to reach the score.
        var spawns = new[]
        {
            Spots(scene, "NearTargets", m, moving: false, new Vector3(-3.5f, 0f, 11f), new Vector3(0f, 0f, 13f), new Vector3(3.5f, 0f, 11f)),
            Spots(scene, "FarTargets", m, moving: false, new Vector3(-5f, 0f, 20f), new Vector3(-1.5f, 0f, 23f), new Vector3(2f, 0f, 21f), new Vector3(5f, 0f, 24f)),
            Spots(scene, "MovingTargets", m, moving: true, new Vector3(0f, 0f, 30f)),
        };

        // The lane's spawner and thrower are not returned, so PracticeScore is given neither of
        // them.
        BuildRobotLane(scene, m, ball);

        var canvas = UiKit.Canvas(scene, "Canvas");
        var top = UiKit.Panel(scene, canvas, "PracticeCard", new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(520f, 150f), ThemeBuilder.Violet);
        UiKit.Label(scene, top, "Title", "PRACTICE", 66f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 22f), new Vector2(500f, 90f));
        var hits = UiKit.Label(scene, top, "HitsText", "HITS 0", 48f, ThemeBuilder.Sun, new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(500f, 60f));
        UiKit.BigButton(scene, canvas, "BackButton", "MENU", ThemeBuilder.Red, new Vector2(0f, 1f), new Vector2(135f, -130f), new Vector2(210f, 120f),
            () => scene.Runtime.Scenes.Load(GameScenes.GameSceneIndex), 50f);
        // The button needs a click handler now, but the switch is created later because it needs
        // the button's label. The lambda captures the variable, not its present null, so clicks
        // reach the switch once it is assigned; a click before that does nothing.
        PracticeModeSwitch? modes = null;
        var modeButton = UiKit.BigButton(scene, canvas, "ModeButton", "AIM", ThemeBuilder.Blue, new Vector2(1f, 1f), new Vector2(-135f, -130f), new Vector2(210f, 120f),
            () => modes?.Toggle(), 44f);
        UiKit.Label(scene, modeButton.SceneObject, "Caption", "MODE", 34f, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, -28f), new Vector2(210f, 50f));
        var meter = UiKit.Node(scene, canvas, "PowerMeter", new Vector2(0.5f, 0f), new Vector2(0f, 270f), new Vector2(720f, 70f));
        // The charge component gets the whole meter as well as its fill, so it can show and hide
        // the bar as one object.
        charge.meter = meter;
        charge.meterFill = UiKit.ProgressBar(scene, meter, "PowerBar", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720f, 70f),
            new Color(0.08f, 0.05f, 0.2f, 0.55f), ThemeBuilder.Pink);
        // Shown only while a power throw charges.
        meter.SetActive(false);
        var hintCard = UiKit.Panel(scene, canvas, "HintCard", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(900f, 110f), new Color(0.08f, 0.05f, 0.2f, 0.55f));
        var hint = UiKit.Label(scene, hintCard, "Hint", PracticeModeSwitch.AimHint, 46f, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880f, 90f));

        modes = scene.Create("PracticeModes").AddComponent<PracticeModeSwitch>();
        modes.aim = touch;
        modes.canon = canon;
        modes.aimThrower = thrower;
        modes.power = power;
        modes.charge = charge;
        modes.powerThrower = powerThrower;
        // The search returns the first Text it finds under the button, and the "MODE" caption was
        // put under that same button. Adding or reordering labels there can therefore change which
        // text the switch rewrites.
        modes.label = modeButton.SceneObject.GetComponentInChildren<Engine.UI.Text>()!;
        modes.hint = hint;

        var cheer = UiKit.Label(scene, canvas, "CheerText", "NICE!", 110f, ThemeBuilder.Sun, new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(1000f, 180f));
        cheer.Outline = ThemeBuilder.DeepViolet;

        var score = scene.Create("PracticeScore").AddComponent<PracticeScore>();
        score.cheerText = cheer;
        score.spawns = spawns;
        score.throwers = new[] { thrower, powerThrower };
        score.hitsText = hits;
        // Each burst is a fresh object that removes itself after 3 seconds, so the score keeps no
        // list of bursts to clean up.
        score.hitBurst = new Template("HitConfetti", (s, parent) =>
        {
            var o = s.Create("HitConfetti", parent);
            ParticlePresets.Add(o, ParticlePresets.Confetti);
            o.AddComponent<AutoDestroy>().Seconds = 3f;
            return o;
        });
        score.hitSound = score.SceneObject.AddComponent<AudioSource>();
        score.hitSound.Clip = GameSounds.Of(scene.Runtime).Get("Hit");
    }

    /// <summary>
    /// Common set-up for all three throwers, aiming at a target point unless the caller changes it.
    /// The power thrower then switches the launch type and the robot hides its arc, so a value
    /// changed here affects all of them.
    /// </summary>
    private static ProjectileThrow Thrower(SceneObject shoot, Color near, Color far)
    {
        shoot.AddComponent<LineRenderer>();
        var t = shoot.AddComponent<ProjectileThrow>();
        t.launchType = LaunchType.SetTarget;
        // A lower throw than the usual 45° keeps the far arcs inside the view.
        t.throwAngle = 35f;
        // 1 << 8 is 256, and inverting it sets every bit but bit 8, so the balls' layer is the one
        // left out of the mask. Ball must put its objects on the same ProjectileLayer for this to
        // hold.
        t.ignoreLayer = ~(1 << ProjectileLayer);
        t.archHeightLimit = 0f;
        t.archCalcInterval = 0.05f;
        t.archLineCount = 120;
        // The line thins from 0.22 to 0.08 and fades from 0.95 to 0.25 along its length, so the
        // near end stands out most.
        t.startLineWidth = 0.22f;
        t.endLineWidth = 0.08f;
        t.startColor = near;
        t.endColor = far;
        t.startAlpha = 0.95f;
        t.endAlpha = 0.25f;
        return t;
    }

    /// <summary>
    /// Heights are stacked to keep flat faces apart: the grass tops out at y = 0, the lane at 0.02
    /// and the distance lines at 0.04.
    /// </summary>
    private static void BuildGround(Scene scene, MaterialSet m)
    {
        var ground = scene.Create("Ground");
        Show(ground, PrimitiveShape.Box, new Vector3(80f, 1f, 120f), m.Get("PracticeGrass", Color.FromHex(0x7BD66B)), new Vector3(0f, -0.5f, 30f));
        var c = ground.AddComponent<BoxCollider>();
        // Size and centre repeat the drawn box's numbers, so the surface balls land on matches the
        // visible one; change both together.
        c.Size = new Vector3(80f, 1f, 120f);
        c.Center = new Vector3(0f, -0.5f, 30f);
        var lane = scene.Create("Lane", ground);
        Show(lane, PrimitiveShape.Box, new Vector3(14f, 0.02f, 36f), m.Get("PracticeLane", Color.FromHex(0xE9DDB8)), new Vector3(0f, 0.01f, 16f));
        // Lines cross the lane at z = 8, 16 and 24, which are also the distances from the cannon
        // at the origin.
        for (int i = 1; i <= 3; i++)
            Part(scene, lane, "DistanceLine", PrimitiveShape.Box, new Vector3(0f, 0.03f, i * 8f), new Vector3(14f, 0.02f, 0.2f), m.Get("PracticeLine", Color.White));
        // side takes the values -1 and 1 only, giving a row of seven hedges at x = -13 and another
        // at x = 13, from z = 2 to z = 38.
        for (int side = -1; side <= 1; side += 2)
            for (int i = 0; i < 7; i++)
                Part(scene, ground, "Hedge", PrimitiveShape.Sphere, new Vector3(side * 13f, 0.8f, 2f + i * 6f), new Vector3(2.4f, 1.8f, 2.4f), m.Get("Hedge", WorldLook.DarkLeaf));
        // Stands at z = 36, behind the lane's end at 34 and the farthest targets, with a collider
        // of the same size to stop long throws.
        var wall = Part(scene, ground, "BackWall", PrimitiveShape.Box, new Vector3(0f, 2f, 36f), new Vector3(30f, 4f, 0.6f), m.Get("BackWall", Color.FromHex(0xFF8FB1)));
        wall.AddComponent<BoxCollider>().Size = new Vector3(30f, 4f, 0.6f);
    }

    private static Template Ball(MaterialSet m)
    {
        // Fetched once outside the factory, so every ball made from the template shares this one
        // material.
        var look = m.Get("PracticeBall", Color.FromHex(0xFF5A5F), 0.15f);
        return new Template("PracticeBall", (s, parent) =>
        {
            var o = s.Create("PracticeBall", parent);
            o.Tag = "Projectile";
            o.Layer = ProjectileLayer;
            Show(o, PrimitiveShape.Sphere, new Vector3(0.6f), look);
            // Half of the drawn diameter of 0.6, so the ball touches things where it appears to.
            o.AddComponent<SphereCollider>().Radius = 0.3f;
            o.AddComponent<Rigidbody>().Mass = 1f;
            // Balls go away 5 seconds after they are made, whether they hit or not, so misses do
            // not pile up.
            o.AddComponent<AutoDestroy>().Seconds = 5f;
            return o;
        });
    }

    private static Template Marker(MaterialSet m)
    {
        var look = m.Get("ArcDot", Color.White, 0.8f);
        return new Template("ArcDot", (s, parent) =>
        {
            var o = s.Create("ArcDot", parent);
            Show(o, PrimitiveShape.Sphere, new Vector3(0.12f), look);
            return o;
        });
    }

    /// <summary>A cannon on a round base, its barrel cocked at the throw angle, facing +z.</summary>
    private static SceneObject CannonModel(Scene scene, SceneObject? parent, Vector3 at, MaterialSet m, Color body, string name)
    {
        var cannon = scene.Create(name, parent, at);
        Part(scene, cannon, "Base", PrimitiveShape.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(1.6f, 0.5f, 1.6f), m.Get("CannonBase", Color.FromHex(0x3B3561)));
        // The key includes the cannon's name, so "CannonBody" and "RobotCannonBody" stay separate
        // entries with their own colours, while the base and rim keys are common to both cannons.
        Part(scene, cannon, "Body", PrimitiveShape.Sphere, new Vector3(0f, 0.9f, 0f), new Vector3(1.1f), m.Get(name + "Body", body));
        Part(scene, cannon, "Barrel", PrimitiveShape.Cylinder, new Vector3(0f, 1.3f, 0.45f), new Vector3(0.5f, 1.4f, 0.5f), m.Get(name + "Body", body), Pitch(45f));
        // Lies 0.45 up and 0.45 forward of the barrel's centre, which is on the barrel's 45° axis
        // about 0.64 out; the barrel's half length is 0.7, so the rim wraps its tip.
        Part(scene, cannon, "Muzzle", PrimitiveShape.Cylinder, new Vector3(0f, 1.75f, 0.9f), new Vector3(0.62f, 0.2f, 0.62f), m.Get("CannonRim", ThemeBuilder.Sun), Pitch(45f));
        return cannon;
    }

    /// <summary>Spots that keep one bullseye up between them; a moving one slides across the lane.</summary>
    private static TargetSpawn Spots(Scene scene, string name, MaterialSet m, bool moving, params Vector3[] spots)
    {
        var root = scene.Create(name);
        // The spots become children named Spot0, Spot1 and so on, and exist before the spawner is
        // added; the spawner is handed no list of them.
        for (int i = 0; i < spots.Length; i++) scene.Create("Spot" + i, root, spots[i]);
        var spawn = root.AddComponent<TargetSpawn>();
        spawn.target = Bullseye(m, moving ? 1.4f : 1.8f, moving);
        return spawn;
    }

    private static Template Bullseye(MaterialSet m, float size, bool moving)
    {
        var red = m.Get("BullRed", WorldLook.PadRed, 0.1f);
        var white = m.Get("BullWhite", Color.White, 0.1f);
        var gold = m.Get("BullGold", ThemeBuilder.Sun, 0.3f);
        var post = m.Get("BullPost", WorldLook.Wood);
        return new Template(moving ? "MovingBullseye" : "Bullseye", (s, parent) =>
        {
            var o = s.Create("Bullseye", parent);
            // Height of the disc's centre, chosen so its lower edge is 0.9 above the ground at any
            // size: size 1.8 gives 1.8, size 1.4 gives 1.6.
            float h = size * 0.5f + 0.9f;
            Part(s, o, "Post", PrimitiveShape.Box, new Vector3(0f, h * 0.5f, 0.1f), new Vector3(0.2f, h, 0.2f), post);
            Part(s, o, "Ring0", PrimitiveShape.Cylinder, new Vector3(0f, h, 0f), new Vector3(size, 0.12f, size), red, Pitch(90f));
            // Each smaller disc sits 0.02 nearer the cannon than the one behind it; all are
            // equally thick, so without the step the faces would coincide and flicker.
            Part(s, o, "Ring1", PrimitiveShape.Cylinder, new Vector3(0f, h, -0.02f), new Vector3(size * 0.68f, 0.12f, size * 0.68f), white, Pitch(90f));
            Part(s, o, "Ring2", PrimitiveShape.Cylinder, new Vector3(0f, h, -0.04f), new Vector3(size * 0.36f, 0.12f, size * 0.36f), gold, Pitch(90f));
            var c = o.AddComponent<BoxCollider>();
            // One box covers post and disc from the ground to the top edge: for size 1.8 it is 1.8
            // + 0.9 = 2.7 tall, centred at 1.35.
            c.Size = new Vector3(size, h + size * 0.5f, 0.5f);
            c.Center = new Vector3(0f, (h + size * 0.5f) * 0.5f, 0f);
            // Kinematic, so a ball's impact does not push the target by physics; scripts decide
            // how it moves.
            o.AddComponent<Rigidbody>().IsKinematic = true;
            o.AddComponent<Target>();
            if (moving)
            {
                var slide = o.AddComponent<TargetMovement>();
                // The path is fixed when the target is made, 5 units to each side of its parent: a
                // parent at (0, 0, 30) gives x from -5 to 5 at z = 30. Without a parent it is
                // centred on the origin.
                var at = parent?.Transform.Position ?? Vector3.Zero;
                slide.start = at + new Vector3(-5f, 0f, 0f);
                slide.goal = at + new Vector3(5f, 0f, 0f);
                slide.speed = 3f;
            }
            return o;
        });
    }

    /// <summary>The robot lane on the left: a small cannon throws at its own targets every two seconds.</summary>
    private static void BuildRobotLane(Scene scene, MaterialSet m, Template ball)
    {
        var robot = CannonModel(scene, null, new Vector3(-6.6f, 0f, 10f), m, Color.FromHex(0x9AA5B1), "RobotCannon");
        // A child of the robot cannon, so it sits at (-6.6, 1.6, 10) in the scene and turns with
        // the cannon.
        var shoot = scene.Create("RobotShootPoint", robot, new Vector3(0f, 1.6f, 0f));
        var thrower = Thrower(shoot, Color.White, Color.White);
        // The robot needs no arc on screen: its throws speak for themselves.
        thrower.showTrajectory = false;
        var auto = robot.AddComponent<AutoShoot>();
        auto.projectileThrow = thrower;
        auto.projectile = ball;
        auto.limit = 2f;
        var spawn = Spots(scene, "RobotTargets", m, moving: false, new Vector3(-10.5f, 0f, 22f), new Vector3(-9f, 0f, 28f), new Vector3(-11f, 0f, 33f));
        // Only this spawner is linked to an AutoShoot; the player's spawners leave the field
        // unset.
        spawn.auto = auto;
    }
}
