using System.Numerics;
using Fennoriq.Desktop.Renderer;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Replays;
using Fennoriq.Game;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Fennoriq.Desktop;

/// <summary>
/// A replay in the window: the recorded play stepped one frame per window frame, drawn with its
/// finger trail and a "REPLAY" badge; when it ends (or parts from the recording) its one-line
/// verdict stays on screen.
/// </summary>
public sealed class ReplayViewer : IDisposable
{
    private readonly GameHost _game;
    private readonly FingerTrail _trail = new();
    private readonly RenderFrame _frame = new();
    private bool _reported;
    private AdvertOverlay? _advert;

    private ReplayViewer(GameHost game) { _game = game; }

    /// <summary>Null, with the reason in <paramref name="error"/>, when the replay cannot be played here.</summary>
    public static ReplayViewer? Open(Replay replay, IAudioBackend? audio, out string? error)
    {
        var game = GameHost.CreatePlayback(replay, out error, audio);
        return game == null ? null : new ReplayViewer(game);
    }

    public bool Over => _game.Runtime.Replays.PlaybackOver;
    public ReplayOutcome? Outcome => _game.Runtime.Replays.Outcome;
    /// <summary>Window frames shown since the playback ended.</summary>
    public int FramesSinceOver { get; private set; }

    /// <summary>Steps the playback (until it is over) and draws it; call <see cref="FrameRenderer.Present"/> after.</summary>
    public void Frame(FrameRenderer renderer, TextWriter output)
    {
        if (!Over)
        {
            _game.StepPlayback();
            _trail.Add(_game.Runtime.Input);
        }
        else FramesSinceOver++;
        if (Over && !_reported)
        {
            _reported = true;
            output.WriteLine("fennoriq: " + Outcome!.Message);
        }
        var runtime = _game.Runtime;
        runtime.Collect(_frame);
        renderer.Draw(_frame, runtime.Ui.Viewport, runtime.Ui.Scale);
        // An advert the play watched is shown again over it, as it was.
        _advert ??= new AdvertOverlay(renderer.Fonts);
        _advert.Draw(_game.Ads, runtime.Ui.Viewport, runtime.Time.UnscaledTimeAsDouble);
        int screenH = Raylib.GetScreenHeight();
        _trail.Draw(screenH);
        var fonts = renderer.Fonts;
        // Down the right edge, clear of the level bar and the counters.
        int x = Raylib.GetScreenWidth() - 162, y = (int)(screenH * 0.24f);
        Raylib.DrawRectangleRounded(new Rectangle(x, y, 150, 46), 0.5f, 8, new Color(20, 20, 30, 170));
        Raylib.DrawCircle(x + 24, y + 23, 9, Over ? new Color(150, 150, 150, 255) : new Color(235, 60, 70, 255));
        fonts.Draw(fonts.Bold, "REPLAY", new Vector2(x + 42, y + 10), 28, 1, Color.White);
        if (Over) Notice(fonts, Outcome!.Message, Outcome.Matched);
    }

    // The verdict in a band across the bottom, wrapped to the window's width.
    private static void Notice(Fonts fonts, string message, bool matched)
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        const float size = 22f;
        var lines = Wrap(fonts, message, size, w - 40);
        float bandH = 24 + lines.Count * (size + 6);
        Raylib.DrawRectangle(0, (int)(h - bandH), w, (int)bandH, matched ? new Color(20, 90, 50, 220) : new Color(140, 30, 40, 230));
        for (int i = 0; i < lines.Count; i++)
            fonts.Draw(fonts.Bold, lines[i], new Vector2(20, h - bandH + 12 + i * (size + 6)), size, 1, Color.White);
    }

    private static List<string> Wrap(Fonts fonts, string text, float size, float width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var next = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && fonts.Measure(fonts.Bold, next, size, 1).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = next;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }

    public void Dispose() => _game.Dispose();
}
