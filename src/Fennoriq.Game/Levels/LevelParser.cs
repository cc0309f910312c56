/*
 * Turns a level's JSON text into a LevelData, stopping at the first fault with a
 * LevelDataException. Read parses the text and gives the root element to a fresh instance, whose
 * ReadLevel takes the level's own fields first, then the track, then the props. The small field
 * readers either return a usable value or throw what Fail builds. Fail takes the place of the
 * fault from _entry and _kind, so the two must be set before an entry's fields are read.
 */
using System.Numerics;
using System.Text.Json;
using Fennoriq.Engine.Rendering;

namespace Fennoriq.Game.Levels;

/// <summary>
/// Reads a level file into <see cref="LevelData"/>, field by field, so that every fault names its
/// entry and field. Shape only: what the values mean is checked by <see cref="LevelValidator"/>.
/// </summary>
internal sealed class LevelParser
{
    /// <summary>
    /// CheckFields refuses names outside these lists, so a new field, optional or not, must be
    /// added here as well as to its reader.
    /// </summary>
    private static readonly string[] TopFields = { "level", "setting", "look", "totalSplashes", "start", "endPath", "width", "fog", "cameraXDamping", "track", "props" };
    private static readonly string[] TrackFields = { "kind", "from", "to", "width", "steps" };
    private static readonly string[] PropFields = { "kind", "tag", "pos", "size", "rotY", "id", "name", "path", "vehicle", "hat", "variant", "target" };

    private readonly string _file;
    /// <summary>
    /// Where Fail says the fault is; ReadLevel moves it along as it enters each entry.
    /// </summary>
    private string _entry = "level";
    /// <summary>
    /// Null until the entry's kind has been read, so a fault in "kind" itself is reported without
    /// one.
    /// </summary>
    private string? _kind;

    private LevelParser(string file) { _file = file; }

    public static LevelData Read(string fileName, string json)
    {
        JsonDocument doc;
        try
        {
            // Comments are allowed in a level file, but trailing commas are still errors.
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1;
            throw new LevelDataException(fileName, $"line {line}", "", "not valid JSON: " + FirstSentence(e.Message), inner: e);
        }
        // The document may be disposed here because LevelData holds only strings, numbers and
        // lists built from it, no JsonElement.
        using (doc) return new LevelParser(fileName).ReadLevel(doc.RootElement);
    }

    /// <summary>
    /// The level's width is read before the track because pieces without their own width take it.
    /// </summary>
    private LevelData ReadLevel(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw Fail("", "the file must hold one JSON object");
        CheckFields(root, TopFields);
        int level = ReadInt(root, "level");
        string setting = ReadString(root, "setting");
        string look = ReadString(root, "look");
        int total = ReadInt(root, "totalSplashes");
        var start = ReadVector(root, "start");
        string endPath = ReadString(root, "endPath");
        float width = ReadFloat(root, "width");
        // Presence is what counts: a "fog" of null is present, so it goes to ReadColour and fails
        // there instead of meaning "no fog".
        Color? fog = root.TryGetProperty("fog", out _) ? ReadColour(root, "fog") : null;
        float? damping = root.TryGetProperty("cameraXDamping", out _) ? ReadFloat(root, "cameraXDamping") : null;

        var trackArray = ReadArray(root, "track");
        var track = new List<TrackPiece>(trackArray.GetArrayLength());
        int i = 0;
        foreach (var e in trackArray.EnumerateArray())
        {
            // Set before the piece is read, with the kind cleared, or a fault would be blamed on
            // the previous piece or its kind. Entries count from zero: the first is "track[0]".
            _entry = $"track[{i++}]";
            _kind = null;
            track.Add(ReadPiece(e, width));
        }

        // Back to the level itself, so a missing "props" is not blamed on the last track piece.
        _entry = "level";
        _kind = null;
        var propArray = ReadArray(root, "props");
        var props = new List<PropData>(propArray.GetArrayLength());
        i = 0;
        foreach (var e in propArray.EnumerateArray())
        {
            _entry = $"props[{i++}]";
            _kind = null;
            props.Add(ReadProp(e));
        }
        return new LevelData(_file, level, setting, look, total, start, endPath, width, fog, damping, track, props);
    }

    private TrackPiece ReadPiece(JsonElement e, float defaultWidth)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Fail("", "a track piece must be a JSON object");
        string kindName = ReadString(e, "kind");
        // Stored before the name is recognised and before CheckFields, so both of their errors can
        // quote the kind.
        _kind = kindName;
        CheckFields(e, TrackFields);
        TrackKind kind = kindName switch
        {
            "straight" => TrackKind.Straight,
            "slope" => TrackKind.Slope,
            "stairs" => TrackKind.Stairs,
            "slide" => TrackKind.Slide,
            "gap" => TrackKind.Gap,
            "turn" => TrackKind.Turn,
            _ => throw Fail("kind", $"\"{kindName}\" is not a track piece (straight, slope, stairs, slide, gap, turn)"),
        };
        var from = ReadVector(e, "from");
        var to = ReadVector(e, "to");
        float width = e.TryGetProperty("width", out _) ? ReadFloat(e, "width") : defaultWidth;
        int steps = 0;
        if (e.TryGetProperty("steps", out _))
        {
            // Steps on another kind are an error, not ignored. The number itself is checked later,
            // by LevelValidator.
            if (kind != TrackKind.Stairs) throw Fail("steps", "only stairs have steps");
            steps = ReadInt(e, "steps");
        }
        else if (kind == TrackKind.Stairs)
        {
            // Without a count, stairs get one step per 0.5 of height, up or down, and never fewer
            // than 2: a rise of 3 gives 6, a rise of 0.4 rounds to 1 and becomes 2.
            steps = Math.Max(2, (int)MathF.Round(MathF.Abs(to.Y - from.Y) / 0.5f));
        }
        return new TrackPiece(kind, from, to, width, steps);
    }

    private PropData ReadProp(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Fail("", "a prop must be a JSON object");
        string kindName = ReadString(e, "kind");
        _kind = kindName;
        // The kind must be known before the tag is read, since the default tag depends on it.
        if (!PropRules.TryParseKind(kindName, out var kind))
            throw Fail("kind", $"\"{kindName}\" is not a prop kind ({PropRules.KindNames()})");
        CheckFields(e, PropFields);

        string tag;
        if (e.TryGetProperty("tag", out _)) tag = ReadString(e, "tag");
        else tag = PropRules.DefaultTag(kind) ?? throw Fail("tag", "missing (this kind needs one of: " + string.Join(", ", PropRules.TagsOf(kind)) + ")");

        var pos = ReadVector(e, "pos");
        Vector3? size = e.TryGetProperty("size", out _) ? ReadVector(e, "size") : null;
        float rotY = e.TryGetProperty("rotY", out _) ? ReadFloat(e, "rotY") : 0f;
        // A missing path and an empty one both end up as an empty list, never null.
        var path = new List<Vector3>();
        if (e.TryGetProperty("path", out var pathEl))
        {
            if (pathEl.ValueKind != JsonValueKind.Array) throw Fail("path", "must be a list of [x, y, z] points");
            int n = 0;
            foreach (var p in pathEl.EnumerateArray()) path.Add(ToVector(p, $"path[{n++}]"));
        }
        return new PropData(kind, tag, pos, size, rotY,
            OptionalString(e, "id"), OptionalString(e, "name"), path,
            OptionalString(e, "vehicle"), OptionalString(e, "hat"), OptionalString(e, "variant"), OptionalString(e, "target"));
    }

    // Field readers ---------------------------------------------------------------------------

    private void CheckFields(JsonElement o, string[] known)
    {
        // Catches misspelt optional fields, which would otherwise look like absent ones. Only
        // names are compared; when a name occurs twice, TryGetProperty finds the last.
        foreach (var p in o.EnumerateObject())
        {
            if (Array.IndexOf(known, p.Name) < 0) throw Fail(p.Name, "unknown field (known: " + string.Join(", ", known) + ")");
        }
    }

    private JsonElement Required(JsonElement o, string field) =>
        o.TryGetProperty(field, out var v) ? v : throw Fail(field, "missing");

    private string ReadString(JsonElement o, string field)
    {
        var v = Required(o, field);
        if (v.ValueKind != JsonValueKind.String) throw Fail(field, $"must be a string, not {Describe(v)}");
        string s = v.GetString()!;
        if (s.Length == 0) throw Fail(field, "must not be empty");
        return s;
    }

    /// <summary>
    /// Null means the field is absent; an explicit null or an empty string still fails in
    /// ReadString.
    /// </summary>
    private string? OptionalString(JsonElement o, string field) => o.TryGetProperty(field, out _) ? ReadString(o, field) : null;

    private int ReadInt(JsonElement o, string field)
    {
        var v = Required(o, field);
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 2.5 or a value beyond the int range, and both end in the same error.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) throw Fail(field, $"must be a whole number, not {Describe(v)}");
        return n;
    }

    private float ReadFloat(JsonElement o, string field) => ToFloat(Required(o, field), field);

    private JsonElement ReadArray(JsonElement o, string field)
    {
        var v = Required(o, field);
        if (v.ValueKind != JsonValueKind.Array) throw Fail(field, $"must be a list, not {Describe(v)}");
        return v;
    }

    private Vector3 ReadVector(JsonElement o, string field) => ToVector(Required(o, field), field);

    private Vector3 ToVector(JsonElement v, string field)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw Fail(field, $"must be a point [x, y, z], not {Describe(v)}");
        return new Vector3(ToFloat(v[0], field), ToFloat(v[1], field), ToFloat(v[2], field));
    }

    private Color ReadColour(JsonElement o, string field)
    {
        var v = Required(o, field);
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw Fail(field, $"must be a colour [r, g, b], not {Describe(v)}");
        Span<int> rgb = stackalloc int[3];
        for (int i = 0; i < 3; i++)
        {
            // A channel must be a whole number, so 0.5 is refused, as are -1 and 256.
            if (v[i].ValueKind != JsonValueKind.Number || !v[i].TryGetInt32(out rgb[i]) || rgb[i] < 0 || rgb[i] > 255)
                throw Fail(field, $"{v[i].GetRawText()} is not a colour channel (a whole number, 0 to 255)");
        }
        return Color.FromBytes(rgb[0], rgb[1], rgb[2]);
    }

    private float ToFloat(JsonElement v, string field)
    {
        // Strings are never accepted as numbers. This only gives text such as "NaN" the clearer
        // "not a finite number" message; "5" falls through to the next check and fails there.
        if (v.ValueKind == JsonValueKind.String)
        {
            string s = v.GetString()!;
            if (double.TryParse(s, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double d) && !double.IsFinite(d))
                throw Fail(field, $"\"{s}\" is not a finite number");
        }
        if (v.ValueKind != JsonValueKind.Number) throw Fail(field, $"must be a number, not {Describe(v)}");
        // Finiteness is tested after narrowing to float: 1e39 fits a double but becomes infinity
        // as a float, and is refused.
        float f = v.TryGetDouble(out double x) ? (float)x : float.NaN;
        if (!float.IsFinite(f)) throw Fail(field, $"{v.GetRawText()} is not a finite number");
        return f;
    }

    private static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"\"{v.GetString()}\"",
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list of " + v.GetArrayLength(),
        _ => v.GetRawText(),
    };

    /// <summary>
    /// Builds the exception without throwing it, so callers can write "throw Fail(...)" inside
    /// expressions and switch arms.
    /// </summary>
    private LevelDataException Fail(string field, string problem) => new(_file, _entry, field, problem, _kind);

    /// <summary>
    /// Drops everything from " Path:" on; a message without that text is returned whole.
    /// </summary>
    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
