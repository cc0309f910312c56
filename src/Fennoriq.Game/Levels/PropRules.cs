namespace Fennoriq.Game.Levels;

public enum PropKind
{
    SplashPad, Obstacle, FailZone, Ramp, VehiclePickup, VehicleOff, Crowd, Breakable, Diamond, HatPickup,
    SpeedPad, Rope, Pole, SwimZone, Portal, Spray, Bounce, Boxes, Speakers, Step, StopPoint, Hazard,
    QuickStep, Placeholder, Cyclist,
}

/// <summary>What each prop kind is called in a file, which tags it may carry and what else it needs.</summary>
public static class PropRules
{
    public const string Untagged = "Untagged";

    public static readonly string[] PadTags =
    {
        "YellowWaterTLeft", "YellowWaterTRight", "YellowWaterTrigger",
        "GreenWaterTRight", "GreenWaterTLeft", "GreenWaterTrigger",
        "BlueWaterEffect", "RedWaterEffect",
    };

    /// <summary>Ramp tags that start a path animation, so the ramp must carry its path.</summary>
    public static readonly string[] PathRampTags = { "ShortJump", "LaneJump", "JumpTrigger", "SkateJump", "MountainJump", "CycleRamp1", "MonkeyJump", "PlayVorlane" };

    public static readonly string[] Vehicles = { "skateboard", "cycle", "motorbike", "kart", "waterTruck" };

    /// <summary>Breakables: jars and boxes that pay on every touch, and "locked" ones that pay once the jetpack or kick is upgraded.</summary>
    public static readonly string[] BreakableVariants = { "jar", "box", "lockedJar", "lockedBox" };

    /// <summary>The hats a pickup can give, by hat number (the runner's hat lists and the shop's hat ids count the same way).</summary>
    public static readonly string[] Hats = { "cap", "crown", "cowboy", "beanie", "top", "chef", "party", "viking", "halo" };

    /// <summary>A pickup that names no hat gives the brown cowboy hat.</summary>
    public const string DefaultHat = "cowboy";

    /// <summary>The hat number of a hat's name (the default hat when none is named); -1 for a name that is no hat.</summary>
    public static int HatNumber(string? name) => Array.IndexOf(Hats, name ?? DefaultHat);

    private static readonly (string Name, PropKind Kind, string[] Tags)[] Table =
    {
        ("splashPad", PropKind.SplashPad, PadTags),
        ("obstacle", PropKind.Obstacle, new[] { "Obstacle" }),
        ("failZone", PropKind.FailZone, new[] { "LevelFailTrigger" }),
        ("ramp", PropKind.Ramp, new[] { "ShortJump", "LaneJump", "JumpTrigger", "SkateJump", "MountainJump", "CycleRamp1", "MonkeyJump", "PlayVorlane", "MonkeyJumpOff", "SkateOff", "LongJump" }),
        ("vehiclePickup", PropKind.VehiclePickup, new[] { Untagged }),
        ("vehicleOff", PropKind.VehicleOff, new[] { "CYCLE_DISABLE", "Vehicle_Off", "Water_Tank_Disable", "Kart_Disable" }),
        ("crowd", PropKind.Crowd, new[] { "Civilian", "DINOSAURS", "COP" }),
        ("breakable", PropKind.Breakable, new[] { Untagged }),
        ("diamond", PropKind.Diamond, new[] { Untagged }),
        ("hatPickup", PropKind.HatPickup, new[] { "Brown_Hat" }),
        ("speedPad", PropKind.SpeedPad, new[] { "IncreaseSpeed" }),
        ("rope", PropKind.Rope, new[] { Untagged }),
        ("pole", PropKind.Pole, new[] { "PoleVorlane" }),
        ("swimZone", PropKind.SwimZone, new[] { "SwimTrigger", "SwimOff" }),
        ("portal", PropKind.Portal, new[] { "PortalIn", "PotralOut" }),
        ("spray", PropKind.Spray, new[] { "Spray_Collectable" }),
        ("bounce", PropKind.Bounce, new[] { "BounceTrigger" }),
        ("boxes", PropKind.Boxes, new[] { "BoxesTrigger" }),
        ("speakers", PropKind.Speakers, new[] { "Speakers" }),
        ("step", PropKind.Step, new[] { "Step1", "Step2", "Step3" }),
        ("stopPoint", PropKind.StopPoint, new[] { "Stop_Player" }),
        ("hazard", PropKind.Hazard, new[] { Untagged }),
        ("quickStep", PropKind.QuickStep, new[] { "QuickStepTrigger" }),
        ("placeholder", PropKind.Placeholder, new[] { Untagged }),
        ("cyclist", PropKind.Cyclist, new[] { Untagged }),
    };

    public static bool TryParseKind(string name, out PropKind kind)
    {
        foreach (var row in Table)
        {
            if (row.Name == name) { kind = row.Kind; return true; }
        }
        kind = default;
        return false;
    }

    public static string KindName(PropKind kind)
    {
        foreach (var row in Table) if (row.Kind == kind) return row.Name;
        return kind.ToString();
    }

    public static IReadOnlyList<string> TagsOf(PropKind kind)
    {
        foreach (var row in Table) if (row.Kind == kind) return row.Tags;
        return Array.Empty<string>();
    }

    /// <summary>The tag a prop gets when its file leaves the tag out; null when the kind needs one written.</summary>
    public static string? DefaultTag(PropKind kind)
    {
        var tags = TagsOf(kind);
        return tags.Count == 1 ? tags[0] : null;
    }

    public static bool IsPad(string tag) => Array.IndexOf(PadTags, tag) >= 0;
    public static bool IsLeftPad(string tag) => tag.EndsWith("TLeft", StringComparison.Ordinal);
    public static bool IsRightPad(string tag) => tag.EndsWith("TRight", StringComparison.Ordinal);
    public static bool NeedsPath(PropKind kind, string tag) =>
        kind == PropKind.Pole || (kind == PropKind.Ramp && Array.IndexOf(PathRampTags, tag) >= 0);

    /// <summary>
    /// Whether a prop's foot rests on the ground under it. Fail zones catch a fall below the track,
    /// hazards drop onto it, ropes hang from their bar, diamonds may hang along a jump and a
    /// placeholder goes wherever its user wants it, so those may stand off the ground.
    /// </summary>
    public static bool StandsOnGround(PropKind kind) =>
        kind is not (PropKind.FailZone or PropKind.Hazard or PropKind.Rope or PropKind.Diamond or PropKind.Placeholder);

    public static bool IsBoxVariant(string? variant) => variant is "box" or "lockedBox";

    public static string KindNames()
    {
        var names = new string[Table.Length];
        for (int i = 0; i < Table.Length; i++) names[i] = Table[i].Name;
        return string.Join(", ", names);
    }
}
