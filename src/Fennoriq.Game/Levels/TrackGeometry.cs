using System.Numerics;

namespace Fennoriq.Game.Levels;

/// <summary>Where the track is at a given z: its centre line, surface height and width.</summary>
public static class TrackGeometry
{
    /// <summary>The piece under z (the first whose from/to z range holds it), or -1 when z is off the track.</summary>
    public static int PieceAt(IReadOnlyList<TrackPiece> track, float z)
    {
        for (int i = 0; i < track.Count; i++)
        {
            if (z >= track[i].From.Z && z <= track[i].To.Z) return i;
        }
        return -1;
    }

    /// <summary>The centre of the walking surface at z on a piece (stairs are read as their slope line).</summary>
    public static Vector3 CentreAt(TrackPiece piece, float z)
    {
        float dz = piece.To.Z - piece.From.Z;
        float t = dz > 0f ? Math.Clamp((z - piece.From.Z) / dz, 0f, 1f) : 0f;
        return Vector3.Lerp(piece.From, piece.To, t);
    }

    /// <summary>The rotation that turns local +z along the piece and keeps local +y up.</summary>
    public static Quaternion Orientation(Vector3 from, Vector3 to)
    {
        if (!Axes(from, to, out var r, out var u, out var f)) return Quaternion.Identity;
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>
    /// The frame of <see cref="Orientation"/>: forward along the piece, right level (so a slab is
    /// never rolled across its width) and up square to both. False when from and to meet.
    /// </summary>
    public static bool Axes(Vector3 from, Vector3 to, out Vector3 right, out Vector3 up, out Vector3 forward)
    {
        var d = to - from;
        if (d.LengthSquared() < 1e-8f)
        {
            (right, up, forward) = (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
            return false;
        }
        forward = Vector3.Normalize(d);
        var r = Vector3.Cross(Vector3.UnitY, forward);
        right = r.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(r);
        up = Vector3.Cross(forward, right);
        return true;
    }

    /// <summary>The rotation about the vertical axis only (for things that stand upright beside a piece).</summary>
    public static Quaternion Heading(Vector3 from, Vector3 to) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(to.X - from.X, to.Z - from.Z));
}
