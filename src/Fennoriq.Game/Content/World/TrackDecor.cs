/*
 * Walks the track in even steps of Z, picks a spot beside it at each step and dresses that spot in
 * the style of the look. Build works out where a spot lies and skips stretches without ground;
 * Dress chooses what stands there. All variety comes from the running number n through remainders,
 * with no random source, so the same track and look give the same choices each time. The track
 * must hold at least one piece, ordered along Z.
 */
using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Levels;
using static Fennoriq.Game.Content.World.PropParts;

namespace Fennoriq.Game.Content.World;

/// <summary>A few dozen roadside things per level in the style of its look: cheap, and never on the track.</summary>
public static class TrackDecor
{
    /// <summary>
    /// Also the length of a tunnel wall box, so changing it alters both the number of spots and the
    /// size of those walls.
    /// </summary>
    private const float Spacing = 12f;

    public static void Build(Scene scene, SceneObject parent, IReadOnlyList<TrackPiece> track, LookPalette look, MaterialSet m)
    {
        float startZ = track[0].From.Z;
        int n = 0;
        float endZ = track[^1].To.Z;
        // A track from Z 0 to 100 gets spots at 6, 18 and so on up to 90, eight in all. The count
        // n rises even when a spot is skipped, so a gap does not shift the pattern after it.
        for (float z = startZ + 6f; z < endZ - 2f; z += Spacing, n++)
        {
            int k = TrackGeometry.PieceAt(track, z);
            if (k < 0 || !track[k].HasGround) continue;
            var piece = track[k];
            var c = TrackGeometry.CentreAt(piece, z);
            // The verge beside stairs lies flat near their lower end, so the decor takes that
            // height rather than one part way up the flight.
            if (piece.Kind == TrackKind.Stairs) c.Y = MathF.Min(piece.From.Y, piece.To.Y);
            float side = n % 2 == 0 ? -1f : 1f;
            // Spots alternate left and right in three rows, 3, 5.5 and 8 past the edge. The verge
            // reaches 18 past it, so they all start over land.
            float off = piece.Width * 0.5f + 3f + (n % 3) * 2.5f;
            var o = scene.Create("Decor", parent, new Vector3(c.X + side * off, c.Y, z));
            // A spot lies off from the centre line, so its mirror point on the other side is twice
            // that away: 8.5 gives 17.
            Dress(scene, o, look, m, n, side, off * 2f);
        }
        // Peaks are built once from the whole track, not per spot.
        if (look.Decor == DecorStyle.Mountain) MountainDecor.Peaks(scene, parent, track, m);
    }

    /// <param name="across">How far the other side of the track is from this spot.</param>
    private static void Dress(Scene scene, SceneObject o, LookPalette look, MaterialSet m, int n, float side, float across)
    {
        // Cycles through 0.8, 0.95, 1.1 and 1.25.
        float s = 0.8f + (n % 4) * 0.15f;
        switch (look.Decor)
        {
            case DecorStyle.Street:
            case DecorStyle.City:
                // Multiples of three fall in the nearest row, so lamps line the kerb while
                // buildings take the two farther rows and move 6 further out.
                if (n % 3 == 0) PropModels.Lamp(scene, o, m, Color.FromHex(0xFFF3B0));
                else PropModels.Building(scene, Offset(scene, o, side, 6f), m, new Vector3(8f, 8f + (n % 4) * 4f, 10f), Bright(n), WorldLook.Glass);
                break;
            case DecorStyle.Park:
                if (n % 4 == 3) PropModels.Lamp(scene, o, m, Color.FromHex(0xFFF3B0));
                else PropModels.Tree(scene, o, m, s);
                break;
            case DecorStyle.Beach:
            case DecorStyle.Waterfront:
                // The material name carries n % 2 because materials are shared by name, and red
                // and white need one each.
                if (n % 3 == 2) Part(scene, o, "Umbrella", PrimitiveShape.Cone, new Vector3(0f, 2.2f, 0f), new Vector3(2.6f, 0.8f, 2.6f), m.Get("Umbrella" + n % 2, n % 2 == 0 ? WorldLook.PadRed : WorldLook.White));
                else PropModels.Tree(scene, o, m, s, palm: true);
                // Passing the opposite side moves this lamp 1 unit towards the track, clear of the
                // tree or umbrella at the spot's middle.
                if (look.Decor == DecorStyle.Waterfront && n % 2 == 0) PropModels.Lamp(scene, Offset(scene, o, -side, 1f), m, Color.FromHex(0xFFF3B0));
                break;
            case DecorStyle.Rooftops:
                Part(scene, o, n % 2 == 0 ? "Chimney" : "WaterTank", n % 2 == 0 ? PrimitiveShape.Box : PrimitiveShape.Cylinder, new Vector3(0f, 1.2f, 0f), new Vector3(1.4f, 2.4f, 1.4f), m.Get("Roof" + n % 2, n % 2 == 0 ? Color.FromHex(0xB5523B) : WorldLook.Metal));
                break;
            case DecorStyle.Festival:
                PropModels.Flag(scene, o, m, Bright(n));
                if (n % 3 == 0) Part(scene, o, "Balloon", PrimitiveShape.Sphere, new Vector3(0f, 5.6f, 0f), new Vector3(0.9f, 1.1f, 0.9f), m.Get("Balloon" + n % 4, Bright(n + 1), 0.2f));
                break;
            case DecorStyle.Desert:
                // Even n is the left side, so cacti stand on the left and rocks on the right.
                if (n % 2 == 0) PropModels.Cactus(scene, o, m);
                else PropModels.Rock(scene, o, m, s * 1.5f, Color.FromHex(0xC98B4F));
                break;
            case DecorStyle.NightTown:
                if (n % 2 == 0) PropModels.Lamp(scene, o, m, Color.FromHex(0xFFD27A));
                else PropModels.Building(scene, Offset(scene, o, side, 6f), m, new Vector3(8f, 10f + (n % 3) * 4f, 10f), Color.FromHex(0x3A3F63), Color.FromHex(0xFFE08A), 0.9f);
                break;
            case DecorStyle.Tunnel:
                Part(scene, o, "TunnelLight", PrimitiveShape.Box, new Vector3(0f, 4.5f, 0f), new Vector3(0.4f, 0.3f, 2.5f), m.Get("TunnelLight", Color.FromHex(0xFFE9A0), 1f));
                // Pushed outwards from the light; at 5 high and centred at 2.5, the wall stands on
                // the ground.
                Part(scene, o, "TunnelWall", PrimitiveShape.Box, new Vector3(side * 1.5f, 2.5f, 0f), new Vector3(1f, 5f, Spacing), m.Get("TunnelWall", Color.FromHex(0x6B6B80)));
                break;
            case DecorStyle.Bridge:
                Part(scene, o, "Pillar", PrimitiveShape.Box, new Vector3(0f, 2f, 0f), new Vector3(0.6f, 4f, 0.6f), m.Get("BridgePillar", Color.FromHex(0xE63946)));
                Part(scene, o, "Cable", PrimitiveShape.Cylinder, new Vector3(0f, 4.5f, 0f), new Vector3(0.1f, 1f, 0.1f), m.Get("Metal", WorldLook.Metal));
                break;
            case DecorStyle.Jungle:
                PropModels.Tree(scene, o, m, s * 1.4f, palm: n % 3 == 0);
                // Set towards the track from the tree. In the nearest row its centre is 1.5 past
                // the edge and its half width 0.8, which leaves 0.7 free.
                if (n % 2 == 1) Part(scene, o, "Fern", PrimitiveShape.Sphere, new Vector3(side * -1.5f, 0.4f, 0f), new Vector3(1.6f, 0.8f, 1.6f), m.Get("DarkLeaf", WorldLook.DarkLeaf));
                break;
            case DecorStyle.Mountain:
                MountainDecor.Spot(scene, o, m, n, side, across, s);
                break;
            case DecorStyle.Mall:
                Part(scene, o, "Shelf", PrimitiveShape.Box, new Vector3(0f, 1.2f, 0f), new Vector3(1.2f, 2.4f, 4f), m.Get("Shelf", Color.FromHex(0xFFFFFF)));
                // Slightly wider than the shelf, 1.25 against 1.2, so the goods show on its faces
                // instead of being buried inside.
                Part(scene, o, "Goods", PrimitiveShape.Box, new Vector3(0f, 1.5f, 0f), new Vector3(1.25f, 0.5f, 3.6f), m.Get("Goods" + n % 3, Bright(n)));
                break;
        }
    }

    /// <summary>
    /// A child of the spot, so x counts from there: outwards when given the spot's own side,
    /// inwards when given its opposite.
    /// </summary>
    private static SceneObject Offset(Scene scene, SceneObject o, float side, float x) => scene.Create("Set", o, new Vector3(side * x, 0f, 0f));

    private static Color Bright(int n) => (n % 5) switch
    {
        0 => Color.FromHex(0xFF8FB1),
        1 => Color.FromHex(0x70D6FF),
        2 => Color.FromHex(0xFFD670),
        3 => Color.FromHex(0xB8F2A0),
        _ => Color.FromHex(0xC3A6FF),
    };
}
