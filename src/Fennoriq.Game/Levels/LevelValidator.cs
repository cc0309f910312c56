/*
 * Decides whether a parsed level can be played, throwing a LevelDataException at the first broken
 * rule and changing nothing. Check goes from the header to the track, the ids, each prop and
 * finally the gaps, and later steps lean on earlier ones: prop checks look up track pieces by z,
 * which needs a track already known to be non-empty and running forward. PropRules supplies what
 * each kind of prop may carry, while TrackGeometry and TrackSurface supply the heights props are
 * measured against. The finish line is the origin, so a level lies at negative z and is run
 * towards +z.
 */
using System.Numerics;
using System.Text.RegularExpressions;

namespace Fennoriq.Game.Levels;

/// <summary>
/// Checks a parsed level before anything is built from it: the track runs from the level's start
/// point to the finish line without breaks, every prop's tag fits its kind, every prop stands on
/// the track, every reference resolves and the pad count matches.
/// </summary>
internal static partial class LevelValidator
{
    /// <summary>How far a joint may miss the point it should meet.</summary>
    public const float JointTolerance = 0.05f;
    /// <summary>How far beside the track edge a prop may stand (kerb-side props, the crowd at the verge).</summary>
    public const float SideMargin = 2f;
    /// <summary>How far a grounded prop's foot may sit above or below the ground under it.</summary>
    public const float GroundTolerance = 0.1f;
    /// <summary>
    /// Together with AboveSurface, the loose height band for props and path points, used by
    /// CheckOnTrack. On a flat piece at y 3 it runs from -9 to 28.
    /// </summary>
    private const float BelowSurface = 12f;
    private const float AboveSurface = 25f;

    // Bounds on what a file can ask the builders for, so a slip of the keyboard is an error
    // instead of a build that never ends or a body too large for the physics world.
    /// <summary>How far from the finish line any point of a level may lie, on each axis.</summary>
    public const float MaxCoordinate = 1000f;
    /// <summary>
    /// Holds for the level's width and for each piece's own.
    /// </summary>
    public const float MaxWidth = 200f;
    /// <summary>
    /// This limit and MaxProps are tested in CheckHeader, before any loop over the lists.
    /// </summary>
    public const int MaxTrackPieces = 64;
    public const int MaxProps = 500;
    /// <summary>
    /// Also limits the count the parser derives from height: at 0.5 per step, stairs rising more
    /// than about 100 units need an explicit count.
    /// </summary>
    public const int MaxSteps = 200;
    /// <summary>
    /// Tested before the points themselves are looked at.
    /// </summary>
    public const int MaxPathPoints = 32;
    /// <summary>The largest extent of a prop's trigger or collider.</summary>
    public const float MaxPropSize = 100f;
    /// <summary>
    /// Applies only when the file gives a damping.
    /// </summary>
    public const float MaxCameraDamping = 20f;

    /// <summary>
    /// Matches names such as "level07.json"; for any other name the comparison with the level
    /// number is skipped.
    /// </summary>
    [GeneratedRegex(@"^level(\d\d)\.json$")]
    private static partial Regex FileNumber();

    /// <summary>
    /// The order of the calls matters: CheckProp indexes the track that CheckTrack has approved,
    /// and needs the ids of the whole level.
    /// </summary>
    public static void Check(LevelData d)
    {
        CheckHeader(d);
        CheckTrack(d);
        // Collected before any prop is checked, so a target may name a prop that comes later in
        // the list.
        var ids = CheckIds(d);
        int pads = 0;
        for (int i = 0; i < d.Props.Count; i++)
        {
            CheckProp(d, i, ids);
            if (d.Props[i].Kind == PropKind.SplashPad) pads++;
        }
        if (pads != d.TotalSplashes)
            throw new LevelDataException(d.FileName, "level", "totalSplashes", $"is {d.TotalSplashes} but the level holds {pads} splash pads");
        // Comes last because it trusts the jump paths, whose points and landing CheckProp has
        // tested by now.
        CheckGapsCrossed(d);
    }

    private static void CheckHeader(LevelData d)
    {
        if (d.Level < 1 || d.Level > LevelTable.LevelCount)
            throw Top(d, "level", $"{d.Level} is not a level number (1 to {LevelTable.LevelCount})");
        var m = FileNumber().Match(d.FileName);
        // A "level07.json" holding level 8 is refused, while "test.json" may hold any level in
        // range.
        if (m.Success && int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) != d.Level)
            throw Top(d, "level", $"{d.Level} does not match the file name");
        if (!Content.World.WorldLook.Has(d.Look))
            throw Top(d, "look", $"\"{d.Look}\" is not a look ({string.Join(", ", Content.World.WorldLook.Names)})");
        if (d.TotalSplashes < 0) throw Top(d, "totalSplashes", "must not be negative");
        if (Far(d.StartPoint)) throw Top(d, "start", TooFar(d.StartPoint));
        if (Array.IndexOf(LevelTable.EndPaths, d.EndPath) < 0)
            throw Top(d, "endPath", $"\"{d.EndPath}\" is not an end path ({string.Join(", ", LevelTable.EndPaths)})");
        // Written as a negated range so that NaN, for which both comparisons are false, is refused
        // too.
        if (!(d.Width > 0f && d.Width <= MaxWidth)) throw Top(d, "width", $"{d.Width} is not a track width (above 0, at most {MaxWidth})");
        if (d.CameraXDamping is float damping && !(damping >= 0f && damping <= MaxCameraDamping))
            throw Top(d, "cameraXDamping", $"{damping} is not a camera damping (0 to {MaxCameraDamping})");
        if (d.Track.Count > MaxTrackPieces) throw Top(d, "track", $"{d.Track.Count} pieces: a level has at most {MaxTrackPieces}");
        if (d.Props.Count > MaxProps) throw Top(d, "props", $"{d.Props.Count} props: a level has at most {MaxProps}");
    }

    /// <summary>
    /// Each axis is tested by itself, so the corner (1000, 1000, 1000) still passes.
    /// </summary>
    private static bool Far(Vector3 p) => MathF.Abs(p.X) > MaxCoordinate || MathF.Abs(p.Y) > MaxCoordinate || MathF.Abs(p.Z) > MaxCoordinate;

    private static string TooFar(Vector3 p) => $"{Show(p)} lies more than {MaxCoordinate} from the finish line on an axis";

    /// <summary>
    /// Each piece is tested alone first, then against the end of the piece before it; the last must
    /// also reach the finish line.
    /// </summary>
    private static void CheckTrack(LevelData d)
    {
        if (d.Track.Count == 0) throw Top(d, "track", "the level has no track");
        var start = d.StartPoint;
        for (int i = 0; i < d.Track.Count; i++)
        {
            var p = d.Track[i];
            if (Far(p.From)) throw Piece(d, i, "from", TooFar(p.From));
            if (Far(p.To)) throw Piece(d, i, "to", TooFar(p.To));
            if (!(p.Width > 0f && p.Width <= MaxWidth)) throw Piece(d, i, "width", $"{p.Width} is not a track width (above 0, at most {MaxWidth})");
            // Equal z is refused as well. The steepness test below relies on this run being
            // positive.
            if (p.To.Z <= p.From.Z) throw Piece(d, i, "to", $"z {p.To.Z} does not lie ahead of z {p.From.Z}: the track runs along +z");
            if (p.Kind == TrackKind.Stairs && p.Steps < 2) throw Piece(d, i, "steps", $"{p.Steps}: stairs need at least 2 steps");
            if (p.Kind == TrackKind.Stairs && p.Steps > MaxSteps) throw Piece(d, i, "steps", $"{p.Steps}: stairs have at most {MaxSteps} steps");
            // Height is compared with the run along z alone, sideways travel not counted: from z
            // -20 to -10 the surface may rise or fall by at most 10. Stairs and gaps are exempt.
            if (p.HasGround && p.Kind != TrackKind.Stairs && MathF.Abs(p.To.Y - p.From.Y) > (p.To.Z - p.From.Z))
                throw Piece(d, i, "to", "steeper than 45 degrees: the runner cannot walk it (use stairs or a gap with a jump)");
            // Looking back one piece is enough to rule out neighbouring gaps: of two in a row, the
            // second fails here.
            if (p.Kind == TrackKind.Gap && (i == 0 || i == d.Track.Count - 1 || !d.Track[i - 1].HasGround))
                throw Piece(d, i, "kind", "a gap must lie between two pieces with ground");

            // The first piece must meet the start point, later ones the actual end of their
            // predecessor. A miss of 0.04 passes, one of 0.06 does not.
            var expected = i == 0 ? start : d.Track[i - 1].To;
            if (Vector3.Distance(p.From, expected) > JointTolerance)
            {
                string what = i == 0 ? "the level's start point" : $"the end of track[{i - 1}]";
                throw Piece(d, i, "from", $"{Show(p.From)} does not meet {what} {Show(expected)}");
            }
        }
        var last = d.Track[^1];
        // The finish line is the origin, so the length of the end point is its distance from it.
        if (last.To.Length() > JointTolerance)
            throw Piece(d, d.Track.Count - 1, "to", $"{Show(last.To)}: the last piece must end at the finish line (0, 0, 0)");
    }

    /// <summary>
    /// Maps each id to its prop. Props without one are left out, and a repeated id is blamed on the
    /// later prop. Case matters: "Exit" and "exit" are two ids.
    /// </summary>
    private static Dictionary<string, PropData> CheckIds(LevelData d)
    {
        var ids = new Dictionary<string, PropData>(StringComparer.Ordinal);
        for (int i = 0; i < d.Props.Count; i++)
        {
            var id = d.Props[i].Id;
            if (id == null) continue;
            if (!ids.TryAdd(id, d.Props[i])) throw Prop(d, i, "id", $"\"{id}\" is used by another prop");
        }
        return ids;
    }

    /// <summary>
    /// Tests the prop's own values, then its place, its path, and last the fields that depend on
    /// its kind. The place comes before the side and ground tests because they build on it.
    /// </summary>
    private static void CheckProp(LevelData d, int i, Dictionary<string, PropData> ids)
    {
        var p = d.Props[i];
        var tags = PropRules.TagsOf(p.Kind);
        if (!Contains(tags, p.Tag))
        {
            string what = p.Kind == PropKind.SplashPad ? "is not a splash-pad tag" : $"is not a tag of this kind ({string.Join(", ", tags)})";
            throw Prop(d, i, "tag", $"\"{p.Tag}\" {what}");
        }
        // An absent size passes; a given one needs all three extents above 0, and the next check
        // caps the largest.
        if (p.Size is { } s && !(s.X > 0f && s.Y > 0f && s.Z > 0f)) throw Prop(d, i, "size", $"{Show(s)}: every extent must be above 0");
        if (p.Size is { } big && MathF.Max(big.X, MathF.Max(big.Y, big.Z)) > MaxPropSize)
            throw Prop(d, i, "size", $"{Show(big)}: no extent may be above {MaxPropSize}");
        if (p.Path.Count > MaxPathPoints) throw Prop(d, i, "path", $"{p.Path.Count} points: a path has at most {MaxPathPoints}");

        var centre = CheckOnTrack(d, i, p.Position, "pos");
        if (p.Kind == PropKind.SplashPad) CheckPadSide(d, i, p, centre);
        if (PropRules.StandsOnGround(p.Kind)) CheckGrounded(d, i, p.Position);

        bool needsPath = PropRules.NeedsPath(p.Kind, p.Tag);
        if (needsPath && p.Path.Count < 2) throw Prop(d, i, "path", p.Path.Count == 0 ? "missing (this ramp plays a path)" : "needs at least 2 points");
        // A path on a prop that would not play it is an error, not ignored.
        if (!needsPath && p.Path.Count > 0) throw Prop(d, i, "path", $"a {PropRules.KindName(p.Kind)} tagged \"{p.Tag}\" plays no path");
        // Path points obey the same bounds as props, so a jump may not rise more than AboveSurface
        // over the track.
        for (int k = 0; k < p.Path.Count; k++) CheckOnTrack(d, i, p.Path[k], $"path[{k}]");
        if (p.Path.Count > 0)
        {
            if (Vector3.Distance(p.Path[0], p.Position) > 10f) throw Prop(d, i, "path[0]", "the path must start at its ramp (within 10 units)");
            var end = p.Path[^1];
            // The last point must be over a piece with ground and within 1.5 of the height of its
            // centre line. A path that ends over a gap fails even at the right height.
            int piece = TrackGeometry.PieceAt(d.Track, end.Z);
            if (piece < 0 || !d.Track[piece].HasGround || MathF.Abs(end.Y - TrackGeometry.CentreAt(d.Track[piece], end.Z).Y) > 1.5f)
                throw Prop(d, i, $"path[{p.Path.Count - 1}]", $"{Show(end)}: the path must land on the ground of the track");
        }

        // Guarded cases let the rest of their kind through: a breakable without a variant, a hat
        // pickup without a hat or a portal with another tag needs nothing here.
        switch (p.Kind)
        {
            case PropKind.VehiclePickup:
                if (p.Vehicle == null) throw Prop(d, i, "vehicle", "missing (" + string.Join(", ", PropRules.Vehicles) + ")");
                if (!Contains(PropRules.Vehicles, p.Vehicle)) throw Prop(d, i, "vehicle", $"\"{p.Vehicle}\" is not a vehicle ({string.Join(", ", PropRules.Vehicles)})");
                break;
            case PropKind.Breakable when p.Variant != null && !Contains(PropRules.BreakableVariants, p.Variant):
                throw Prop(d, i, "variant", $"\"{p.Variant}\" is not a breakable ({string.Join(", ", PropRules.BreakableVariants)})");
            case PropKind.HatPickup when p.Hat != null:
                if (PropRules.HatNumber(p.Hat) < 0) throw Prop(d, i, "hat", $"\"{p.Hat}\" is not a hat ({string.Join(", ", PropRules.Hats)})");
                break;
            case PropKind.Placeholder:
                if (p.Name == null) throw Prop(d, i, "name", "missing: a placeholder is found by its name");
                break;
            case PropKind.Portal when p.Tag == "PortalIn":
                RequireTarget(d, i, ids, PropKind.Portal, "PotralOut");
                break;
            case PropKind.SwimZone when p.Tag == "SwimTrigger":
                RequireTarget(d, i, ids, PropKind.SwimZone, "SwimOff");
                break;
        }
        // Fields that belong to one kind are refused on the others, so a misplaced one is reported
        // and not silently dropped.
        if (p.Variant != null && p.Kind != PropKind.Breakable) throw Prop(d, i, "variant", "only breakables have a variant");
        if (p.Hat != null && p.Kind != PropKind.HatPickup) throw Prop(d, i, "hat", "only hat pickups name a hat");
        if (p.Vehicle != null && p.Kind != PropKind.VehiclePickup) throw Prop(d, i, "vehicle", "only vehicle pickups name a vehicle");
        // Must stay ahead of the next check, which looks the target up in ids without testing that
        // it is there.
        if (p.Target != null && !ids.ContainsKey(p.Target)) throw Prop(d, i, "target", $"\"{p.Target}\" is no prop's id");
        if (p.Target != null && p.Kind == PropKind.VehiclePickup && ids[p.Target].Kind != PropKind.VehicleOff)
            throw Prop(d, i, "target", $"\"{p.Target}\" is not a vehicleOff");
    }

    /// <summary>
    /// For props that work in pairs: the target must exist, have the given kind and tag, and lie at
    /// a greater z. An entry at z -50 may point to an exit at -30, not to one at -50 or -60.
    /// </summary>
    private static void RequireTarget(LevelData d, int i, Dictionary<string, PropData> ids, PropKind kind, string tag)
    {
        var p = d.Props[i];
        if (p.Target == null) throw Prop(d, i, "target", $"missing: names the id of its \"{tag}\"");
        if (!ids.TryGetValue(p.Target, out var t)) throw Prop(d, i, "target", $"\"{p.Target}\" is no prop's id");
        if (t.Kind != kind || t.Tag != tag) throw Prop(d, i, "target", $"\"{p.Target}\" is not a {PropRules.KindName(kind)} tagged \"{tag}\"");
        if (t.Position.Z <= p.Position.Z) throw Prop(d, i, "target", $"\"{p.Target}\" must lie ahead of this prop");
    }

    /// <summary>
    /// Returns the track's centre at the point's z, which CheckProp passes on to CheckPadSide.
    /// Props and path points both come through here; the field name tells them apart in errors.
    /// </summary>
    private static Vector3 CheckOnTrack(LevelData d, int i, Vector3 pos, string field)
    {
        float startZ = d.Track[0].From.Z;
        // Has to come first, because the answer of PieceAt is used as an index straight away.
        if (pos.Z < startZ || pos.Z > 0f) throw Prop(d, i, field, $"{Show(pos)}: z must lie between the start ({startZ}) and the finish line (0)");
        int k = TrackGeometry.PieceAt(d.Track, pos.Z);
        var piece = d.Track[k];
        var c = TrackGeometry.CentreAt(piece, pos.Z);
        float half = piece.Width * 0.5f;
        // A piece 7 wide allows 3.5 + 2 = 5.5 to either side of its centre.
        if (MathF.Abs(pos.X - c.X) > half + SideMargin)
            throw Prop(d, i, field, $"{Show(pos)} is off the track: x must lie within {half + SideMargin} of the track centre x {c.X:0.##}");
        float low = MathF.Min(piece.From.Y, piece.To.Y), high = MathF.Max(piece.From.Y, piece.To.Y);
        // Stairs and gaps have no single surface height at a given z, so the point is measured
        // from the nearest height between their two ends. With ends at y 0 and 6, a point at 4 is
        // measured from 4 and one at 8 from 6, which allows -12 to 31 in all.
        float y = piece.Kind == TrackKind.Stairs || piece.Kind == TrackKind.Gap ? Math.Clamp(pos.Y, low, high) : c.Y;
        if (pos.Y < y - BelowSurface || pos.Y > y + AboveSurface)
            throw Prop(d, i, field, $"{Show(pos)} is off the track: y must lie near the surface at y {c.Y:0.##}");
        return c;
    }

    /// <summary>
    /// A grounded prop stands on the ground as built under its foot, not on the centre line at its
    /// z: a piece that bends sideways while it climbs or falls is level across its own width, so at
    /// one z its surface is higher on one side than on the other. Beside the track and over a gap
    /// there is no ground to stand on, and the loose band of <see cref="CheckOnTrack"/> holds.
    /// </summary>
    private static void CheckGrounded(LevelData d, int i, Vector3 pos)
    {
        if (!TrackSurface.TryGroundAt(d.Track, pos.X, pos.Z, out var ground)) return;
        var piece = d.Track[ground.Piece];
        // Props on stairs are placed on their slope line, which lies within half a step of each step's top.
        float slack = GroundTolerance;
        // Stairs rising 3 in 6 steps have steps of 0.5, so the slack grows by 0.25 to 0.35. Filler
        // is flat and keeps the plain tolerance.
        if (piece.Kind == TrackKind.Stairs && !ground.Filler) slack += MathF.Abs(piece.To.Y - piece.From.Y) / piece.Steps * 0.5f;
        float off = pos.Y - ground.Y;
        if (MathF.Abs(off) <= slack) return;
        string where = ground.Filler ? $"the flat filler between track[{ground.Piece}] and track[{ground.Piece + 1}]" : $"track[{ground.Piece}]";
        // A positive offset means the prop is above the ground; a negative one is shown without
        // its sign, so -0.3 reads "is buried 0.3 in".
        string how = off > 0f ? FormattableString.Invariant($"floats {off:0.###} above") : FormattableString.Invariant($"is buried {-off:0.###} in");
        throw Prop(d, i, "pos", FormattableString.Invariant($"{Show(pos)} {how} the ground under it ({where}, whose surface there is at y {ground.Y:0.###})"));
    }

    /// <summary>
    /// Sides are judged from the track's centre at the pad's z, not from x 0: with the centre at 2,
    /// a left pad needs x 1.5 or less and a right pad 2.5 or more. Pads of neither side must stay
    /// within 1.5 of the centre, except in a wide level, where the level's width decides and not
    /// the piece's.
    /// </summary>
    private static void CheckPadSide(LevelData d, int i, PropData p, Vector3 centre)
    {
        float dx = p.Position.X - centre.X;
        if (PropRules.IsLeftPad(p.Tag) && dx > -0.5f) throw Prop(d, i, "pos", $"a \"{p.Tag}\" pad sits on the left of the track (x below the centre {centre.X:0.##})");
        if (PropRules.IsRightPad(p.Tag) && dx < 0.5f) throw Prop(d, i, "pos", $"a \"{p.Tag}\" pad sits on the right of the track (x above the centre {centre.X:0.##})");
        if (!PropRules.IsLeftPad(p.Tag) && !PropRules.IsRightPad(p.Tag) && MathF.Abs(dx) > 1.5f && !d.IsWide)
            throw Prop(d, i, "pos", $"a \"{p.Tag}\" pad sits in the middle of the track (within 1.5 of x {centre.X:0.##})");
    }

    /// <summary>
    /// A gap from z -40 to -30 needs a path that starts at -40 or before and ends at -30 or beyond.
    /// Only the two ends are compared, so one long path can serve several gaps, whichever prop it
    /// belongs to.
    /// </summary>
    private static void CheckGapsCrossed(LevelData d)
    {
        for (int g = 0; g < d.Track.Count; g++)
        {
            var gap = d.Track[g];
            if (gap.Kind != TrackKind.Gap) continue;
            bool crossed = false;
            foreach (var p in d.Props)
            {
                if (p.Path.Count >= 2 && p.Path[0].Z <= gap.From.Z && p.Path[^1].Z >= gap.To.Z) { crossed = true; break; }
            }
            if (!crossed) throw Piece(d, g, "kind", "no jump's path carries the runner across this gap");
        }
    }

    /// <summary>
    /// Compares exactly, including case.
    /// </summary>
    private static bool Contains(IReadOnlyList<string> list, string s)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == s) return true;
        return false;
    }

    /// <summary>
    /// Culture-independent, so a decimal comma cannot be confused with the commas between
    /// coordinates.
    /// </summary>
    private static string Show(Vector3 v) => FormattableString.Invariant($"({v.X:0.###}, {v.Y:0.###}, {v.Z:0.###})");

    /// <summary>
    /// Top, Piece and Prop name entries just as the parser does, counting from zero, so both stages
    /// report faults in one form.
    /// </summary>
    private static LevelDataException Top(LevelData d, string field, string problem) => new(d.FileName, "level", field, problem);
    /// <summary>
    /// The enum name in lower case is the kind as the file spells it: Slope becomes "slope". A new
    /// TrackKind should keep to that.
    /// </summary>
    private static LevelDataException Piece(LevelData d, int i, string field, string problem) =>
        new(d.FileName, $"track[{i}]", field, problem, d.Track[i].Kind.ToString().ToLowerInvariant());
    private static LevelDataException Prop(LevelData d, int i, string field, string problem) =>
        new(d.FileName, $"props[{i}]", field, problem, PropRules.KindName(d.Props[i].Kind));
}
