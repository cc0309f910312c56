using System.Numerics;
using Fennoriq.Engine.Effects;
using Fennoriq.Game.Content.Effects;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Levels;
using Fennoriq.Game.Runner;
using static Fennoriq.Game.Content.World.PropParts;

namespace Fennoriq.Game.Content.World;

/// <summary>
/// The small zones a level lays around what it places: a jump hint before each jump, a pull onto
/// the line of the skate ramps, cycle ramps and poles, sparks at the foot of a flight of stairs as
/// the runner reaches its top, a civilian woken by the runner coming, and a count of the civilians
/// that chase the runner all the way to the finish.
/// </summary>
public static class CompanionZones
{
    private static readonly HashSet<string> Jumps = new(StringComparer.Ordinal)
    {
        "ShortJump", "LaneJump", "JumpTrigger", "SkateJump", "MountainJump", "CycleRamp1", "MonkeyJump",
    };

    public static void Build(Scene scene, SceneObject levelRoot, LevelData data, IReadOnlyList<SceneObject> props, MaterialSet m)
    {
        var zones = scene.Create("Zones", levelRoot);
        float width = data.Width;
        SceneObject? firstCivilian = null;
        bool crowd = false;
        for (int i = 0; i < data.Props.Count; i++)
        {
            var p = data.Props[i];
            if (p.Kind == PropKind.Crowd)
            {
                crowd = true;
                if (p.Tag == "Civilian" && firstCivilian == null) firstCivilian = props[i];
            }
            if (Jumps.Contains(p.Tag) && p.Path.Count > 0) JumpHint(scene, zones, p, width, m);
            if (p.Tag is "SkateJump" or "CycleRamp1" or "PoleVorlane") Funnel(scene, zones, p, width);
        }
        foreach (var piece in data.Track)
            if (piece.Kind == TrackKind.Stairs) Stairs(scene, zones, piece);
        if (firstCivilian != null) WakeUp(scene, zones, firstCivilian, width);
        if (crowd)
        {
            var counter = Zone(scene, zones, "CivilianCounter", new Vector3(0f, 0f, -3f), new Vector3(width + 4f, 4f, 2f));
            counter.AddComponent<CountTrigger>();
        }
    }

    private static SceneObject Zone(Scene scene, SceneObject parent, string name, Vector3 at, Vector3 size)
    {
        var z = scene.Create(name, parent, at);
        var box = Trigger(z, size);
        box.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        return z;
    }

    /// <summary>An arrow over the track before a jump, shown while the runner runs up to it.</summary>
    private static void JumpHint(Scene scene, SceneObject parent, PropData p, float width, MaterialSet m)
    {
        var zone = Zone(scene, parent, "JumpHintZone", p.Position - new Vector3(0f, 0f, 5f), new Vector3(width, 3f, 8f));
        var hint = scene.Create("JumpHint", zone, new Vector3(p.Position.X - zone.Transform.LocalPosition.X, 2.6f, 4f));
        var glow = m.Get("HintArrow", WorldLook.Gold, 0.8f);
        Part(scene, hint, "Head", PrimitiveShape.Cone, new Vector3(0f, 0.35f, 0f), new Vector3(0.7f, 0.5f, 0.25f), glow);
        Part(scene, hint, "Shaft", PrimitiveShape.Box, new Vector3(0f, -0.1f, 0f), new Vector3(0.25f, 0.5f, 0.12f), glow);
        hint.SetActive(false);
        zone.AddComponent<IndicatorTrigger>().jumpIndicator = hint;
    }

    /// <summary>Before a ramp the runner must meet square: steering goes and the runner is drawn onto its line.</summary>
    private static void Funnel(Scene scene, SceneObject parent, PropData p, float width)
    {
        var zone = Zone(scene, parent, "LineUpZone", p.Position - new Vector3(0f, 0f, 4f), new Vector3(width, 3f, 4f));
        var fixedPos = zone.AddComponent<PlayerFixedPosScript>();
        fixedPos.movePosition = scene.Create("LineUpPoint", parent, p.Position - new Vector3(0f, 0f, 0.5f));
    }

    /// <summary>Reaching the top of a flight of stairs lights two fountains of sparks at its foot.</summary>
    private static void Stairs(Scene scene, SceneObject parent, TrackPiece piece)
    {
        var zone = Zone(scene, parent, "StairsTop", piece.From - new Vector3(0f, 0f, 1f), new Vector3(piece.Width, 3f, 2f));
        var effect = zone.AddComponent<StairsEffect>();
        effect.E1 = Sparks(scene, parent, piece.To + new Vector3(-piece.Width * 0.5f - 0.5f, 0f, 0f));
        effect.E2 = Sparks(scene, parent, piece.To + new Vector3(piece.Width * 0.5f + 0.5f, 0f, 0f));
    }

    private static SceneObject Sparks(Scene scene, SceneObject parent, Vector3 at)
    {
        var o = scene.Create("StairsSparks", parent, at);
        var e = ParticlePresets.Add(o, ParticlePresets.Confetti);
        e.PlayOnEnable = true;
        o.SetActive(false);
        return o;
    }

    /// <summary>The first civilian of the level stirs (a jog on the spot) as the runner comes near.</summary>
    private static void WakeUp(Scene scene, SceneObject parent, SceneObject civilian, float width)
    {
        var at = civilian.Transform.LocalPosition;
        var zone = Zone(scene, parent, "WakeUpZone", new Vector3(0f, at.Y, at.Z - 14f), new Vector3(width, 3f, 2f));
        zone.AddComponent<Enable_WalkTrigger>().cc = civilian;
    }
}
