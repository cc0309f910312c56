using System.Numerics;

namespace Fennoriq.Game.Levels;

/// <summary>A box of walking surface whose top runs through <see cref="From"/> and <see cref="To"/> and lies level across its width.</summary>
public readonly record struct TrackSlab(Vector3 From, Vector3 To, float Width, float Overlap)
{
    // Points on a slab's very edge still count as on it.
    private const float Edge = 0.01f;

    public Vector3 Centre => (From + To) * 0.5f;
    /// <summary>Its length along from→to; it reaches half the overlap past each end, so neighbours leave no seam.</summary>
    public float Length => Vector3.Distance(From, To) + Overlap;
    public Quaternion Rotation => TrackGeometry.Orientation(From, To);

    /// <summary>
    /// The height of the top straight above or below (x, z). On a piece that runs sideways and
    /// downhill the top is level along the piece's own width, so at one z it is higher on one side
    /// of the centre line than on the other. False when the top does not reach over that point.
    /// </summary>
    public bool TryTopAt(float x, float z, out float y)
    {
        TrackGeometry.Axes(From, To, out var right, out var up, out var forward);
        var c = Centre;
        y = c.Y;
        if (up.Y < 1e-4f) return false;
        y = c.Y - (up.X * (x - c.X) + up.Z * (z - c.Z)) / up.Y;
        var rel = new Vector3(x - c.X, y - c.Y, z - c.Z);
        return MathF.Abs(Vector3.Dot(rel, right)) <= Width * 0.5f + Edge
            && MathF.Abs(Vector3.Dot(rel, forward)) <= Length * 0.5f + Edge;
    }
}

/// <summary>What stands under a point of a level: which piece's ground, at what height.</summary>
/// <param name="Piece">The piece whose slab or step it is; for a bend's filler, the piece before the bend.</param>
/// <param name="Filler">True on the flat filler at a bend.</param>
public readonly record struct TrackGround(float Y, int Piece, bool Filler);

/// <summary>
/// The walking surface as it is built: one slab per piece with ground, a box per stair step and a
/// flat filler on the outside of each sideways bend. The track builder lays these shapes and the
/// level check measures props against them, so both read the ground the same way.
/// </summary>
public static class TrackSurface
{
    /// <summary>The tag of walkable track ground: slabs, fillers and stair steps.</summary>
    public const string GroundTag = "Ground";
    public const float Thickness = 1f;
    /// <summary>How far a piece's slab runs on past its ends (half each side), so joints show no seam.</summary>
    public const float Overlap = 0.3f;

    public static TrackSlab SlabOf(TrackPiece p) => new(p.From, p.To, p.Width, Overlap);

    /// <summary>
    /// Where the track bends sideways, two slabs leave a wedge open on the outside of the bend: a
    /// flat slab at the joint's height fills it. Flat, so it never stands above either piece: the
    /// piece coming down to the joint lies above it, the piece going on down lies below it.
    /// False where the pieces meet without a bend (or either has no slab).
    /// </summary>
    /// <param name="outside">Which side of the filler is the outside of the bend: -1 left, 1 right.</param>
    public static bool TryJointFiller(TrackPiece a, TrackPiece b, out TrackSlab filler, out int outside)
    {
        filler = default;
        outside = 0;
        if (!a.HasGround || !b.HasGround || a.Kind == TrackKind.Stairs || b.Kind == TrackKind.Stairs) return false;
        float headingA = MathF.Atan2(a.To.X - a.From.X, a.To.Z - a.From.Z);
        float headingB = MathF.Atan2(b.To.X - b.From.X, b.To.Z - b.From.Z);
        float signedTurn = headingB - headingA;
        float turn = MathF.Abs(signedTurn);
        if (turn < MathF.PI / 180f) return false;
        float mean = (headingA + headingB) * 0.5f;
        var along = new Vector3(MathF.Sin(mean), 0f, MathF.Cos(mean));
        float half = a.Width * 0.5f * MathF.Tan(turn * 0.5f) + 0.6f;
        var at = a.To - new Vector3(0f, 0.02f, 0f);
        filler = new TrackSlab(at - along * half, at + along * half, a.Width, 0f);
        // Only the outside of the bend is open; on the inside both kerbs already cross.
        outside = signedTurn > 0f ? -1 : 1;
        return true;
    }

    /// <summary>Step k of a stairs piece as an upright box reaching down below the stairs; its top meets the slope line at the step's middle.</summary>
    public static (Vector3 Centre, Vector3 Size) Step(TrackPiece p, int k)
    {
        float dz = (p.To.Z - p.From.Z) / p.Steps;
        float bottom = MathF.Min(p.From.Y, p.To.Y) - Thickness;
        float top = p.From.Y + (p.To.Y - p.From.Y) * (k + 0.5f) / p.Steps;
        float z = p.From.Z + dz * (k + 0.5f);
        float x = TrackGeometry.CentreAt(p, z).X;
        float h = top - bottom;
        return (new Vector3(x, bottom + h * 0.5f, z), new Vector3(p.Width, h, dz + 0.02f));
    }

    /// <summary>The highest ground straight under or over (x, z), as a ray from the sky would find it; false over a gap or beside the track.</summary>
    public static bool TryGroundAt(IReadOnlyList<TrackPiece> track, float x, float z, out TrackGround ground)
    {
        ground = new TrackGround(float.MinValue, -1, false);
        for (int i = 0; i < track.Count; i++)
        {
            var p = track[i];
            if (p.Kind == TrackKind.Stairs)
            {
                for (int k = 0; k < p.Steps; k++)
                {
                    var (c, size) = Step(p, k);
                    float top = c.Y + size.Y * 0.5f;
                    if (MathF.Abs(x - c.X) <= size.X * 0.5f && MathF.Abs(z - c.Z) <= size.Z * 0.5f && top > ground.Y)
                        ground = new TrackGround(top, i, false);
                }
            }
            else if (p.HasGround && SlabOf(p).TryTopAt(x, z, out float y) && y > ground.Y)
            {
                ground = new TrackGround(y, i, false);
            }
            if (i + 1 < track.Count && TryJointFiller(p, track[i + 1], out var filler, out _)
                && filler.TryTopAt(x, z, out float fy) && fy > ground.Y)
            {
                ground = new TrackGround(fy, i, true);
            }
        }
        return ground.Piece >= 0;
    }
}
