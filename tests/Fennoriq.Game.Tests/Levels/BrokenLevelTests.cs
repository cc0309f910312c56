/*
 * Checks that LevelLibrary.Parse refuses faulty level files with a LevelDataException that points
 * at the mistake, and that LevelBuilder survives such a file. Two JSON texts serve as fixtures:
 * Good is valid and gets broken by one text replacement per row, while Bend has a PROP slot that
 * each row fills with one prop. The tests then compare the exception's entry, field and message
 * with the row. The last test goes through LevelBuilder.TryBuild in a running scene, where the
 * same kind of mistake becomes a log line instead of an exception.
 */
using Fennoriq.Engine.Platform;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine;
using Fennoriq.Game.Content.Ui;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Levels;

namespace Fennoriq.Game.Tests.Levels;

public class BrokenLevelTests
{
    // A small, valid level 1: one straight, two pads, a portal pair and a ramp over a gap.
    private const string Good = """
        {
          "level": 1,
          "setting": "test",
          "look": "street",
          "totalSplashes": 2, "start": [0, 0, -80], "endPath": "EndPath1", "width": 7,
          "track": [
            {"kind": "straight", "from": [0, 0, -80], "to": [0, 0, -40]},
            {"kind": "gap", "from": [0, 0, -40], "to": [0, 0, -30]},
            {"kind": "straight", "from": [0, 0, -30], "to": [0, 0, 0]}
          ],
          "props": [
            {"kind": "splashPad", "tag": "YellowWaterTLeft", "pos": [-1.75, 0, -70]},
            {"kind": "portal", "tag": "PortalIn", "pos": [0, 0, -60], "target": "out"},
            {"kind": "portal", "tag": "PotralOut", "pos": [0, 0, -50], "id": "out"},
            {"kind": "ramp", "tag": "ShortJump", "pos": [0, 0, -44], "path": [[0, 0, -44], [0, 3, -35], [0, 0, -26]]},
            {"kind": "splashPad", "tag": "GreenWaterTrigger", "pos": [0, 0, -10]}
          ]
        }
        """;

    /// <summary>
    /// Guards the breakage rows: each edits this text, so if it were invalid by itself, a row's
    /// error could come from the fixture and not from the edit. The indexes checked here are the
    /// ones the rows name: props[1] is the entry portal and props[3] the ramp.
    /// </summary>
    [Fact]
    public void TheFixture_IsValid()
    {
        var level = LevelLibrary.Parse("level01.json", Good);
        Assert.Equal(5, level.Props.Count);
        Assert.Equal("out", level.Props[1].Target);
        Assert.Equal(3, level.Props[3].Path.Count);
    }

    /// <summary>
    /// Each row swaps one piece of Good for another, and the replaced text carries enough context
    /// to hit only its target: "from": [0, 0, -80] moves the first track piece but leaves the
    /// level's start alone. The limit rows go one past the limit, counting what Good already holds:
    /// 5 props + 496 = 501, 3 track pieces + 62 = 65, and a path whose middle point becomes 31
    /// copies has 1 + 31 + 1 = 33 points. Entry is "level" for fields of the file itself, otherwise
    /// the indexed track piece or prop.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string> Breakages() => new()
    {
        // what, replace this, with this, entry, field, message part
        { "unknown kind", "\"kind\": \"portal\", \"tag\": \"PortalIn\"", "\"kind\": \"portl\", \"tag\": \"PortalIn\"", "props[1]", "kind", "\"portl\" is not a prop kind" },
        { "bad pad tag", "GreenWaterTrigger", "GreenWaterTCenter", "props[4]", "tag", "props[4] (kind \"splashPad\"): field \"tag\": \"GreenWaterTCenter\" is not a splash-pad tag" },
        { "tag of another kind", "\"tag\": \"ShortJump\"", "\"tag\": \"Obstacle\"", "props[3]", "tag", "is not a tag of this kind" },
        { "missing field", "\"tag\": \"YellowWaterTLeft\", \"pos\": [-1.75, 0, -70]", "\"tag\": \"YellowWaterTLeft\"", "props[0]", "pos", "field \"pos\": missing" },
        { "misspelt field", "\"pos\": [-1.75, 0, -70]", "\"poss\": [-1.75, 0, -70]", "props[0]", "poss", "unknown field" },
        { "NaN position", "[-1.75, 0, -70]", "[\"NaN\", 0, -70]", "props[0]", "pos", "not a finite number" },
        { "overflowing number", "[-1.75, 0, -70]", "[-1.75, 1e999, -70]", "props[0]", "pos", "not a finite number" },
        { "prop off the side", "[-1.75, 0, -70]", "[-9, 0, -70]", "props[0]", "pos", "off the track" },
        { "prop past the finish", "[0, 0, -10]", "[0, 0, 12]", "props[4]", "pos", "between the start" },
        { "prop far below", "[0, 0, -10]", "[0, -30, -10]", "props[4]", "pos", "off the track" },
        { "left pad on the right", "[-1.75, 0, -70]", "[1.75, 0, -70]", "props[0]", "pos", "on the left" },
        { "pad count", "\"totalSplashes\": 2", "\"totalSplashes\": 3", "level", "totalSplashes", "is 3 but the level holds 2 splash pads" },
        { "start point", "\"from\": [0, 0, -80]", "\"from\": [0, 0, -75]", "track[0]", "from", "does not meet the level's start point" },
        { "break in the track", "\"from\": [0, 0, -30]", "\"from\": [0, 0.5, -30]", "track[2]", "from", "does not meet the end of track[1]" },
        { "short of the finish", "\"to\": [0, 0, 0]", "\"to\": [0, 0, -5]", "track[2]", "to", "must end at the finish line" },
        { "track runs backwards", "\"to\": [0, 0, -40]}", "\"to\": [0, 0, -90]}", "track[0]", "to", "runs along +z" },
        { "unknown piece", "\"kind\": \"straight\", \"from\": [0, 0, -80]", "\"kind\": \"bridge\", \"from\": [0, 0, -80]", "track[0]", "kind", "is not a track piece" },
        { "portal to nowhere", "\"target\": \"out\"", "\"target\": \"exit\"", "props[1]", "target", "\"exit\" is no prop's id" },
        { "portal without exit", ", \"target\": \"out\"", "", "props[1]", "target", "missing" },
        { "ramp without path", ", \"path\": [[0, 0, -44], [0, 3, -35], [0, 0, -26]]", "", "props[3]", "path", "missing" },
        { "path lands in the gap", "[0, 0, -26]]", "[0, 0, -33]]", "props[3]", "path[2]", "must land on the ground" },
        { "gap nobody crosses", "\"tag\": \"ShortJump\", \"pos\": [0, 0, -44], \"path\": [[0, 0, -44], [0, 3, -35], [0, 0, -26]]", "\"tag\": \"SkateOff\", \"pos\": [0, 0, -44]", "track[1]", "kind", "no jump's path carries the runner across" },
        { "unknown look", "\"look\": \"street\"", "\"look\": \"moon\"", "level", "look", "\"moon\" is not a look" },
        { "unknown hat", "\"pos\": [0, 0, -10]}", "\"pos\": [0, 0, -10]}, {\"kind\": \"hatPickup\", \"pos\": [0, 0, -5], \"hat\": \"sombrero\"}", "props[5]", "hat", "\"sombrero\" is not a hat" },
        { "level number", "\"level\": 1,", "\"level\": \"one\",", "level", "level", "must be a whole number" },
        { "no start point", "\"start\": [0, 0, -80], ", "", "level", "start", "missing" },
        { "unknown end path", "\"endPath\": \"EndPath1\"", "\"endPath\": \"EndPath9\"", "level", "endPath", "\"EndPath9\" is not an end path" },
        { "fog channel", "\"width\": 7,", "\"width\": 7, \"fog\": [220, 300, 130],", "level", "fog", "300 is not a colour channel" },
        // Values that run away: each would hang the build or overflow the physics world.
        { "stairs of 100,000 steps", "\"kind\": \"straight\", \"from\": [0, 0, -80], \"to\": [0, 0, -40]", "\"kind\": \"stairs\", \"from\": [0, 0, -80], \"to\": [0, 0, -40], \"steps\": 100000", "track[0]", "steps", "stairs have at most 200 steps" },
        { "boxes 10^30 across", "\"pos\": [0, 0, -10]}", "\"pos\": [0, 0, -10]}, {\"kind\": \"boxes\", \"pos\": [0, 0, -20], \"size\": [1e30, 3, 1]}", "props[5]", "size", "no extent may be above 100" },
        { "start far out", "\"start\": [0, 0, -80]", "\"start\": [0, 0, -8e30]", "level", "start", "lies more than 1000 from the finish line" },
        { "track 10^30 wide", "\"width\": 7,", "\"width\": 1e30,", "level", "width", "is not a track width" },
        { "camera damping", "\"width\": 7,", "\"width\": 7, \"cameraXDamping\": 1e30,", "level", "cameraXDamping", "is not a camera damping" },
        { "path of 33 points", "[0, 3, -35], ", string.Concat(Enumerable.Repeat("[0, 3, -35], ", 31)), "props[3]", "path", "33 points: a path has at most 32" },
        { "501 props", "\"pos\": [0, 0, -10]}", "\"pos\": [0, 0, -10]}" + string.Concat(Enumerable.Repeat(", {\"kind\": \"diamond\", \"pos\": [0, 1, -15]}", 496)), "level", "props", "501 props: a level has at most 500" },
        { "65 track pieces", "{\"kind\": \"straight\", \"from\": [0, 0, -30], \"to\": [0, 0, 0]}", "{\"kind\": \"straight\", \"from\": [0, 0, -30], \"to\": [0, 0, 0]}" + string.Concat(Enumerable.Repeat(", {\"kind\": \"straight\", \"from\": [0, 0, -1], \"to\": [0, 0, 0]}", 62)), "level", "track", "65 pieces: a level has at most 64" },
    };

    /// <summary>
    /// A row passes only if the error blames the right place, since a refusal for some other reason
    /// would send a level's author to the wrong entry.
    /// </summary>
    [Theory]
    [MemberData(nameof(Breakages))]
    public void ABrokenFile_NamesTheFileTheEntryAndTheField(string what, string from, string to, string entry, string field, string part)
    {
        // Replace returns the text unchanged when it finds nothing, so a row gone stale after an
        // edit to Good is reported here and not as a missing exception.
        Assert.Contains(from, Good);
        var ex = Assert.Throws<LevelDataException>(() => LevelLibrary.Parse("level01.json", Good.Replace(from, to)));
        // Entry and field are checked in one assertion so that a failure prints the row's name
        // along with what the parser actually blamed.
        Assert.True(ex.Entry == entry && ex.Field == field, $"{what}: got {ex.Entry} / {ex.Field}: {ex.Message}");
        // Only the start is compared, because the entry may be followed by its kind, as in
        // props[4] (kind "splashPad"), before the field is named.
        Assert.StartsWith($"level01.json: {entry}", ex.Message);
        Assert.Contains(part, ex.Message);
    }

    // A wide track that bends right while it climbs, then left while it falls: each bend's slab is
    // level across its own heading, so at one z its left side lies lower than its right, and the
    // second bend has a flat filler at the joint's height on its outside.
    private const string Bend = """
        {
          "level": 1, "setting": "test", "look": "mountain", "totalSplashes": 0,
          "start": [0, 0, -80], "endPath": "MountainEnd", "width": 30,
          "track": [
            {"kind": "straight", "from": [0, 0, -80], "to": [0, 0, -60]},
            {"kind": "turn", "from": [0, 0, -60], "to": [10, 10, -30]},
            {"kind": "turn", "from": [10, 10, -30], "to": [0, 0, 0]}
          ],
          "props": [ PROP ]
        }
        """;

    /// <summary>
    /// At z -45 the first bend's centre line is at (5, 5), and the slab changes 0.1 in height per
    /// unit sideways. At x -7, 12 to the left, the surface is 5 - 1.2 = 3.8, so an obstacle at y 5
    /// floats 1.2; at x 13, 8 to the right, it is 5.8, so the same height is buried 0.8. On the
    /// filler the surface is 9.98, and y 8.7 is 1.28 too deep. The hazard row has the floating
    /// obstacle's position yet is accepted: this check does not hold for that kind.
    /// </summary>
    public static TheoryData<string, string, string?> PropsOnABend() => new()
    {
        // kind, pos, the error (null: accepted)
        { "obstacle", "[-7, 5, -45]", "(-7, 5, -45) floats 1.2 above the ground under it (track[1], whose surface there is at y 3.8)" },
        { "obstacle", "[13, 5, -45]", "is buried 0.8 in the ground under it (track[1]" },
        { "obstacle", "[-7, 3.8, -45]", null },
        { "breakable", "[13, 5.8, -45]", null },
        { "obstacle", "[12, 9.98, -25]", null },
        { "obstacle", "[12, 8.7, -25]", "is buried 1.28 in the ground under it (the flat filler between track[1] and track[2]" },
        { "hazard", "[-7, 5, -45]", null },
    };

    [Theory]
    [MemberData(nameof(PropsOnABend))]
    public void AGroundedProp_StandsOnTheSurfaceUnderIt_NotOnTheCentreLine(string kind, string pos, string? error)
    {
        // Doubled braces are literal in an interpolated string, so the first row yields {"kind":
        // "obstacle", "pos": [-7, 5, -45]}. The prop carries no tag, and the accepted rows show
        // that these kinds parse without one.
        string json = Bend.Replace("PROP", $"{{\"kind\": \"{kind}\", \"pos\": {pos}}}");
        // A null error marks a position that must be accepted; the prop also has to survive into
        // the parsed level, not be dropped silently.
        if (error == null)
        {
            Assert.Single(LevelLibrary.Parse("level01.json", json).Props);
            return;
        }
        var ex = Assert.Throws<LevelDataException>(() => LevelLibrary.Parse("level01.json", json));
        Assert.Equal(("props[0]", "pos"), (ex.Entry, ex.Field));
        Assert.StartsWith($"level01.json: props[0] (kind \"{kind}\"): field \"pos\": ", ex.Message);
        Assert.Contains(error, ex.Message);
    }

    [Fact]
    public void InvalidJson_NamesTheLine()
    {
        // Line 9 of the fixture is the last track piece; drop the comma after the gap on line 8.
        string broken = Good.Replace("\"to\": [0, 0, -30]},", "\"to\": [0, 0, -30]}");
        // The text still says level 1 under the name level07.json, yet the expected error is the
        // syntax one: broken JSON is reported before the level number can be compared with the
        // file name.
        var ex = Assert.Throws<LevelDataException>(() => LevelLibrary.Parse("level07.json", broken));
        Assert.Equal("level07.json", ex.FileName);
        Assert.Matches(@"^line (8|9)$", ex.Entry);
        Assert.StartsWith("level07.json: line ", ex.Message);
        Assert.Contains("not valid JSON", ex.Message);
    }

    [Fact]
    public void AFileForAnotherLevel_IsRefused()
    {
        // Good is valid and declares level 1, so the only thing wrong is the 2 in the file name.
        // The blame falls on the level field of the level entry.
        var ex = Assert.Throws<LevelDataException>(() => LevelLibrary.Parse("level02.json", Good));
        Assert.Equal(("level", "level"), (ex.Entry, ex.Field));
    }

    [Fact]
    public void ABrokenLevel_IsLoggedAndLeftEmpty_WhileAGoodOneIsBuilt()
    {
        using var runtime = new Runtime(new RuntimeOptions());
        SceneObject? broken = null, good = null;
        runtime.Scenes.Register(0, "Test", scene =>
        {
            broken = scene.Create("Level7");
            good = scene.Create("Level1");
            // TryBuild returns null for the bad file instead of throwing, which lets the same
            // scene callback go on to build the good level. Both calls pass the same file name, so
            // only the text differs.
            Assert.Null(LevelBuilder.TryBuild(scene, broken, "level01.json", Good.Replace("GreenWaterTrigger", "GreenWaterTCenter")));
            Assert.NotNull(LevelBuilder.TryBuild(scene, good, "level01.json", Good));
        });
        // The callback registered above runs during this call, so both objects are assigned before
        // the checks below read them.
        runtime.Scenes.LoadNow(0);

        Assert.Empty(broken!.Children);
        Assert.NotEmpty(good!.Children);
        // Exactly one error line is allowed: the bad file is reported once, and the good one adds
        // no error of its own.
        var error = Assert.Single(runtime.Log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("level01.json: props[4] (kind \"splashPad\"): field \"tag\"", error.Text);
    }
}
