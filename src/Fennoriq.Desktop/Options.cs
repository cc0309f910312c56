/*
 * Turns the argument list into a DesktopOptions in one left-to-right pass. Parse switches on each
 * argument, while TakeValue and TakeInt consume the argument after it by moving the loop index
 * they are given by reference. A mistake ends the pass at once with null and a message, which Main
 * prints before returning 2. Only the form of the values and the pairing of --headless with
 * --replay are checked here; no path is opened or looked up.
 */
using System.Globalization;

namespace Fennoriq.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class DesktopOptions
{
    public string? DataDir { get; private set; }
    public bool Fresh { get; private set; }
    /// <summary>
    /// Null when --level is absent; otherwise 1 to 10,000, as bounded in Parse.
    /// </summary>
    public int? Level { get; private set; }
    public bool Offline { get; private set; }
    /// <summary>
    /// Stays 1 when --seed is absent, which looks the same as `--seed 1`; SeedGiven tells the two
    /// apart.
    /// </summary>
    public int Seed { get; private set; } = 1;
    /// <summary>Whether --seed was given; without it a play draws its seed from the clock.</summary>
    public bool SeedGiven { get; private set; }
    public string? ScreenshotPath { get; private set; }
    /// <summary>Frames to run before the screenshot (or before quitting when no screenshot is asked for).</summary>
    public int? Frames { get; private set; }
    public bool Help { get; private set; }
    public bool SkipLoading { get; private set; }
    public bool Practice { get; private set; }
    public string? CheckImagePath { get; private set; }
    /// <summary>A recorded play to show (read only).</summary>
    public string? ReplayPath { get; private set; }
    /// <summary>With <see cref="ReplayPath"/>: play it back with no window and say where it ends.</summary>
    public bool Headless { get; private set; }
    /// <summary>Buttons to press by name at given frames (for scripted screenshots).</summary>
    public List<(string Button, int Frame)> Presses { get; } = new();

    /// <summary>
    /// Parse does not apply this: Frames stays null without --frames, so a default can be told from
    /// a choice. The usage text spells out the same 120 by hand, so change both together.
    /// </summary>
    public const int DefaultScreenshotFrames = 120;

    /// <summary>
    /// Kept in step with the switch in Parse by hand: an option added there does not show up here
    /// by itself.
    /// </summary>
    public const string Usage =
        "usage: Fennoriq.Desktop [options]\n" +
        "  --data-dir DIR        keep saves in DIR (default: $FENNORIQ_DATA_DIR, else $XDG_DATA_HOME/fennoriq)\n" +
        "  --fresh               start with an empty preference store\n" +
        "  --level N             play level N (sets the stored level to N - 1 first)\n" +
        "  --offline             behave as if the machine had no internet connection\n" +
        "  --skip-loading        start straight in the game scene\n" +
        "  --practice            start on the throwing practice range\n" +
        "  --seed N              seed the game's random source (default: the clock; the log shows it)\n" +
        "  --screenshot PATH     save a PNG of the window after --frames N frames, then exit 0\n" +
        "  --frames N            frames to run before the screenshot (default 120); alone: quit after N frames\n" +
        "  --check-image PATH    exit 0 if PATH is a PNG that is not one flat colour, else 1\n" +
        "  --press NAME@FRAME    press the named button at that frame, as a person would (repeatable)\n" +
        "  --replay FILE         play a recorded play back in the window (plays are kept in replays/ in the data directory)\n" +
        "  --headless            with --replay: play it back with no window and say where it ends\n" +
        "  --help                show these options\n" +
        "keys: arrows or A / D steer, Space, Enter or P pause and resume, M mute, R restart the level,\n" +
        "      Escape back from a page, F12 screenshot; closing the window saves and quits";

    /// <summary>Parses the arguments; on a mistake returns null and says what is wrong in <paramref name="error"/>.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                // Parsing goes on after this, so a mistake later in the line still wins over the
                // help text.
                case "--help" or "-h":
                    o.Help = true;
                    break;
                case "--fresh":
                    o.Fresh = true;
                    break;
                case "--skip-loading":
                    o.SkipLoading = true;
                    break;
                case "--practice":
                    o.Practice = true;
                    break;
                case "--offline":
                    o.Offline = true;
                    break;
                case "--data-dir":
                    // A repeated option overwrites the earlier value, so the last one counts; only
                    // --press accumulates.
                    if (!TakeValue(args, ref i, a, out var dir, out error)) return null;
                    o.DataDir = dir;
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, a, out var shot, out error)) return null;
                    o.ScreenshotPath = shot;
                    break;
                case "--press":
                    if (!TakeValue(args, ref i, a, out var press, out error)) return null;
                    // The last '@' splits the text, so a name may hold one itself: "a@b@30" gives
                    // the name "a@b" and frame 30.
                    int at = press!.LastIndexOf('@');
                    // An index of -1 means no '@' and 0 means an empty name. NumberStyles.None
                    // takes digits only, so "Play@+5" and "Play@ 5" fail to parse, while "Play@0"
                    // parses and is refused by the lower bound.
                    if (at <= 0 || !int.TryParse(press[(at + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int pressFrame) || pressFrame < 1)
                    {
                        error = $"--press wants NAME@FRAME with a frame of 1 or more, not '{press}'";
                        return null;
                    }
                    // Kept in command-line order, not sorted by frame.
                    o.Presses.Add((press[..at], pressFrame));
                    break;
                case "--replay":
                    if (!TakeValue(args, ref i, a, out var replay, out error)) return null;
                    o.ReplayPath = replay;
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--check-image":
                    if (!TakeValue(args, ref i, a, out var img, out error)) return null;
                    o.CheckImagePath = img;
                    break;
                case "--level":
                    if (!TakeInt(args, ref i, a, 1, 10_000, out int level, out error)) return null;
                    o.Level = level;
                    break;
                case "--seed":
                    // The whole int range is allowed, and "-5" gets through because TakeValue
                    // refuses a leading double dash, not a single one.
                    if (!TakeInt(args, ref i, a, int.MinValue, int.MaxValue, out int seed, out error)) return null;
                    o.Seed = seed;
                    o.SeedGiven = true;
                    break;
                case "--frames":
                    if (!TakeInt(args, ref i, a, 1, 10_000_000, out int frames, out error)) return null;
                    o.Frames = frames;
                    break;
                default:
                    // Bare words and forms such as "--level=3" end up here too, since a value must
                    // be an argument of its own.
                    error = $"unknown option '{a}' (see --help)";
                    return null;
            }
        }
        // Checked after the loop so that --headless may come before or after --replay.
        if (o.Headless && o.ReplayPath == null)
        {
            error = "--headless goes with --replay FILE";
            return null;
        }
        return o;
    }

    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string name, out string value, out string? error)
    {
        value = "";
        error = null;
        // Refusing a leading "--" makes "--data-dir --fresh" report a missing value instead of
        // using "--fresh" as a directory.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            error = $"{name} needs a value";
            return false;
        }
        // Leaves the caller's index on the value, so the loop's own increment lands on the next
        // option: for "--level 3 --fresh", i goes from 0 to 1 here and then to 2.
        value = args[++i];
        return true;
    }

    /// <summary>
    /// Reads the text through TakeValue, then parses it and checks it against min and max, both
    /// inclusive.
    /// </summary>
    private static bool TakeInt(IReadOnlyList<string> args, ref int i, string name, int min, int max, out int value, out string? error)
    {
        value = 0;
        if (!TakeValue(args, ref i, name, out var text, out error)) return false;
        // A number too large for an int fails to parse, so it gets the same message as a word or
        // an out-of-range value.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) || value < min || value > max)
        {
            // A minimum of int.MinValue marks an option without limits, as --seed is, and the
            // message then leaves the range out.
            error = min == int.MinValue ? $"{name} needs a whole number, got '{text}'" : $"{name} needs a whole number from {min} to {max}, got '{text}'";
            return false;
        }
        return true;
    }
}
