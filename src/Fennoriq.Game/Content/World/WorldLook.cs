using Fennoriq.Engine.Rendering;

namespace Fennoriq.Game.Content.World;

/// <summary>The roadside dressing a look puts beside its track.</summary>
public enum DecorStyle { Street, Park, Beach, Rooftops, Festival, Desert, NightTown, Tunnel, Bridge, Jungle, Mountain, Mall, Waterfront, City }

/// <summary>The colours of one setting: sky, track, verge and kerbs. Fog is the level file's to say.</summary>
public sealed record LookPalette(
    string Name, Color Sky, Color Road, Color Verge, Color KerbA, Color KerbB, Color Accent, DecorStyle Decor);

/// <summary>
/// The bright low-poly palette: colours are constants, looks are named, and materials are made
/// per build through <see cref="MaterialSet"/> so no two scenes share a mutable material.
/// </summary>
public static class WorldLook
{
    // Pads glow in one of four colours; everything else stays out of these hues' way.
    public static readonly Color PadYellow = Color.FromHex(0xFFD23F);
    public static readonly Color PadGreen = Color.FromHex(0x3EE07A);
    public static readonly Color PadBlue = Color.FromHex(0x2E9BFF);
    public static readonly Color PadRed = Color.FromHex(0xFF3B5C);
    public static readonly Color Footprint = Color.FromHex(0x2B2B3A);

    // Things that hurt wear warning colours so they read at a glance.
    public static readonly Color Warning = Color.FromHex(0xFF7A00);
    public static readonly Color WarningDark = Color.FromHex(0x1E1E1E);
    public static readonly Color Danger = Color.FromHex(0xE8222E);

    public static readonly Color White = Color.FromHex(0xFFFFFF);
    public static readonly Color Wood = Color.FromHex(0xB5793F);
    public static readonly Color Leaf = Color.FromHex(0x4FBF3A);
    public static readonly Color DarkLeaf = Color.FromHex(0x2E8B3D);
    public static readonly Color Trunk = Color.FromHex(0x7A4A24);
    public static readonly Color Metal = Color.FromHex(0xA8B3BF);
    public static readonly Color Rubber = Color.FromHex(0x2A2A2A);
    public static readonly Color Water = Color.FromHex(0x48C6F0);
    public static readonly Color Glass = Color.FromHex(0x9FE3FF);
    public static readonly Color Diamond = Color.FromHex(0x4DF2FF);
    public static readonly Color Gold = Color.FromHex(0xFFC83D);
    public static readonly Color Skin = Color.FromHex(0xF2C6A0);
    public static readonly Color Jar = Color.FromHex(0xD9834A);
    public static readonly Color Cardboard = Color.FromHex(0xC99A5B);
    public static readonly Color CopBlue = Color.FromHex(0x1F3C88);
    public static readonly Color DinoGreen = Color.FromHex(0x6CC24A);
    public static readonly Color Rope = Color.FromHex(0xC9A66B);
    public static readonly Color Portal = Color.FromHex(0xB04DFF);
    public static readonly Color Speed = Color.FromHex(0x00E5FF);

    /// <summary>Clothes for the crowd: plain, light colours that show a dye clearly.</summary>
    public static readonly Color[] Clothes =
    {
        Color.FromHex(0xF5F5F5), Color.FromHex(0xFFE8C2), Color.FromHex(0xE6E6FA), Color.FromHex(0xFFD6E0), Color.FromHex(0xD8F3DC),
    };

    private static readonly LookPalette[] Looks =
    {
        L("street", 0x8FD3FF, 0xF1E4D0, 0x8BD468, 0xFF5A5F, 0xFFFFFF, 0xFFB347, DecorStyle.Street),
        L("park", 0x9EE0FF, 0xE8D8B8, 0x67C95A, 0xFFFFFF, 0x3BA55C, 0xFF8FB1, DecorStyle.Park),
        L("beach", 0x7FDBFF, 0xF7E3A3, 0xF2D27E, 0xFF6F61, 0xFFFFFF, 0x2EC4B6, DecorStyle.Beach),
        L("rooftops", 0xA7C7FF, 0xD7D7DF, 0x7D8597, 0xFFCC00, 0x333333, 0xFF6B6B, DecorStyle.Rooftops),
        L("festival", 0xFFB8E0, 0xB9A4F2, 0x9BE564, 0xFF4FA3, 0xFFE74C, 0x7B2FF7, DecorStyle.Festival),
        L("desert", 0xF6D7A7, 0xE9C48A, 0xD9A760, 0xB5542B, 0xFFF1D0, 0x2A9D8F, DecorStyle.Desert),
        L("night", 0x1B1F4B, 0x5A5F7A, 0x2F4F4F, 0xFFD23F, 0x22223B, 0x9D4EDD, DecorStyle.NightTown),
        L("nightFog", 0x23284F, 0x5A5F7A, 0x2F4F4F, 0xFFD23F, 0x22223B, 0x9D4EDD, DecorStyle.NightTown),
        L("tunnel", 0x3A3A48, 0xB8B8C8, 0x5C5C6E, 0xFFB000, 0x222222, 0xFF4D4D, DecorStyle.Tunnel),
        L("bridge", 0x8ECFFF, 0xC9CED6, 0x3FA7D6, 0xE63946, 0xFFFFFF, 0xF4A261, DecorStyle.Bridge),
        L("jungle", 0xA8E6CF, 0xC9A26B, 0x2D9A4A, 0x8B5A2B, 0xF2E8CF, 0xFFB703, DecorStyle.Jungle),
        L("mountain", 0xB3E0FF, 0xCDB08A, 0xE6EEF6, 0x7A5A3C, 0xE63946, 0x6A994E, DecorStyle.Mountain),
        L("mall", 0xFFE3EE, 0xD9CCEB, 0xF4EAFB, 0xFF70A6, 0x70D6FF, 0xFFD670, DecorStyle.Mall),
        L("waterfront", 0x89D2FF, 0xE6E1D3, 0x3FA9F5, 0x0077B6, 0xFFFFFF, 0xFFB4A2, DecorStyle.Waterfront),
        L("city", 0x9AD1FF, 0xE2E2E2, 0x7BC96F, 0xFF595E, 0xFFCA3A, 0x8AC926, DecorStyle.City),
    };

    public static IEnumerable<string> Names
    {
        get { foreach (var l in Looks) yield return l.Name; }
    }

    public static bool Has(string name) => Find(name) != null;

    /// <summary>The named look; an unknown name falls back to the street look.</summary>
    public static LookPalette Get(string name) => Find(name) ?? Looks[0];

    public static Color PadColor(string padTag) =>
        padTag.StartsWith("Yellow", StringComparison.Ordinal) ? PadYellow
        : padTag.StartsWith("Green", StringComparison.Ordinal) ? PadGreen
        : padTag.StartsWith("Blue", StringComparison.Ordinal) ? PadBlue
        : PadRed;

    private static LookPalette? Find(string name)
    {
        foreach (var l in Looks) if (l.Name == name) return l;
        return null;
    }

    private static LookPalette L(string name, uint sky, uint road, uint verge, uint kerbA, uint kerbB, uint accent, DecorStyle decor) =>
        new(name, Color.FromHex(sky), Color.FromHex(road), Color.FromHex(verge), Color.FromHex(kerbA), Color.FromHex(kerbB),
            Color.FromHex(accent), decor);
}

/// <summary>Materials of one build, shared by name so a level's hundred pieces use a handful of materials.</summary>
public sealed class MaterialSet
{
    private readonly Dictionary<string, Material> _byName = new(StringComparer.Ordinal);

    public Material Get(string name, Color color, float emission = 0f)
    {
        if (_byName.TryGetValue(name, out var m)) return m;
        m = new Material(name, color);
        if (emission > 0f) m.SetFloat("_Emission", emission);
        _byName[name] = m;
        return m;
    }

    /// <summary>The glowing material of a pad colour.</summary>
    public Material Pad(string padTag) => Get("Pad" + padTag[..3], WorldLook.PadColor(padTag), 0.6f);
}
