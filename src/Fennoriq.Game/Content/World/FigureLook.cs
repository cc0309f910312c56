using Fennoriq.Engine.Rendering;

namespace Fennoriq.Game.Content.World;

/// <summary>How a figure is built: the same bones, dressed leaner, heavier, taller or shorter.</summary>
public enum FigureBuild { Regular, Slim, Broad, Tall, Short }

public enum HairStyle { Crop, Quiff, Bob, Ponytail, Bun, Long }

public enum FigureTop { Tee, LongSleeve, Tank }

public enum FigureBottom { Trousers, Shorts, Skirt }

/// <summary>
/// What a figure wears and how it is built. The top (and a skirt) is made in <see cref="Shirt"/>,
/// the colour a dye replaces; the rest keeps its own colours.
/// </summary>
public sealed record FigureLook
{
    public bool Female { get; init; }
    public FigureBuild Build { get; init; }
    public HairStyle Hair { get; init; }
    public FigureTop Top { get; init; }
    public FigureBottom Bottom { get; init; }
    public Color Skin { get; init; } = Color.FromHex(0xF2C29B);
    public Color Shirt { get; init; } = Color.FromHex(0x2F8CFF);
    public Color Bottoms { get; init; } = Color.FromHex(0x28365E);
    public Color Shoes { get; init; } = Color.FromHex(0xF5F5F5);
    public Color HairColor { get; init; } = Color.FromHex(0x4A2C17);

    // Few colours of each, so a crowd's parts still come in runs the renderer draws at once.
    private static readonly Color[] Skins = { Color.FromHex(0xF6D2B4), Color.FromHex(0xE0AC84), Color.FromHex(0x9C6444) };

    private static readonly Color[] Hairs = { Color.FromHex(0x2B1B10), Color.FromHex(0x6B3A1E), Color.FromHex(0xE0B254), Color.FromHex(0xB5542B) };

    private static readonly Color[] BottomColours = { Color.FromHex(0x3B4A6B), Color.FromHex(0x2B2D42), Color.FromHex(0x6B4F3A), Color.FromHex(0x7A3B5C) };

    private static readonly Color[] ShoeColours = { Color.FromHex(0xF5F5F5), Color.FromHex(0x2B2D42), Color.FromHex(0xE63946) };

    private static readonly FigureBuild[] Builds = { FigureBuild.Regular, FigureBuild.Regular, FigureBuild.Slim, FigureBuild.Broad, FigureBuild.Tall, FigureBuild.Short };
    private static readonly HairStyle[] MaleHair = { HairStyle.Crop, HairStyle.Crop, HairStyle.Quiff };
    private static readonly HairStyle[] FemaleHair = { HairStyle.Bob, HairStyle.Ponytail, HairStyle.Bun, HairStyle.Long };

    /// <summary>
    /// A member of the crowd in a shirt of <paramref name="shirt"/>, the rest picked by
    /// <paramref name="pick"/>: seeded by the level and the character's place in it, the same
    /// crowd every time the level is played.
    /// </summary>
    public static FigureLook Crowd(Random pick, bool female, Color shirt)
    {
        var bottom = female ? (FigureBottom)pick.Next(3) : pick.Next(3) == 0 ? FigureBottom.Shorts : FigureBottom.Trousers;
        return new FigureLook
        {
            Female = female,
            Build = Builds[pick.Next(Builds.Length)],
            Hair = female ? FemaleHair[pick.Next(FemaleHair.Length)] : MaleHair[pick.Next(MaleHair.Length)],
            Top = (FigureTop)pick.Next(3),
            Bottom = bottom,
            Skin = Skins[pick.Next(Skins.Length)],
            Shirt = shirt,
            Bottoms = BottomColours[pick.Next(BottomColours.Length)],
            Shoes = ShoeColours[pick.Next(ShoeColours.Length)],
            HairColor = Hairs[pick.Next(Hairs.Length)],
        };
    }
}
