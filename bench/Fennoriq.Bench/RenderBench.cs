using System.Diagnostics;
using System.Numerics;
using Fennoriq.Desktop;
using Fennoriq.Desktop.Renderer;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.UI;
using Raylib_cs;
using Color = Fennoriq.Engine.Rendering.Color;

namespace Fennoriq.Bench;

/// <summary>
/// Frames per second of the desktop renderer on 1,000 primitives with a UI overlay, in a real
/// window (under a virtual screen on a server). Skips when there is no display.
/// </summary>
public static class RenderBench
{
    private const int Primitives = 1000;
    private static readonly uint[] Palette = { 0xFFD23F, 0x3BCEAC, 0x2E86DE, 0xEE4266, 0xFF8C42, 0x7CCB5B, 0xF4E9D8, 0x9B5DE5 };

    public static int Run(string[] args)
    {
        string? shot = null;
        double seconds = 3;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--screenshot" && i + 1 < args.Length) shot = args[++i];
            else if (args[i] == "--seconds" && i + 1 < args.Length && double.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var s)) { seconds = s; i++; }
        }
        if (!DisplayProbe.Available())
        {
            Console.WriteLine("render: skipped (no display; run under xvfb-run)");
            return 0;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(DesktopHost.WindowWidth, DesktopHost.WindowHeight, "Fennoriq render bench");
        if (!Raylib.IsWindowReady())
        {
            Console.WriteLine("render: skipped (the window did not open)");
            return 0;
        }
        Raylib.SetTargetFPS(0);
        var viewport = new RectF(0, 0, DesktopHost.WindowWidth, DesktopHost.WindowHeight);
        float scale = DesktopHost.WindowWidth / UiSystem.ReferenceWidth;
        try
        {
            using var renderer = new FrameRenderer();
            var shared = Scene(uniqueColours: false, viewport);
            var unique = Scene(uniqueColours: true, viewport);
            if (shot != null)
            {
                renderer.Draw(shared, viewport, scale);
                renderer.Present(Path.GetFullPath(shot));
                Console.WriteLine($"render: frame saved to {Path.GetFullPath(shot)}");
            }
            Measure(renderer, shared, viewport, scale, seconds, $"render {Primitives} primitives");
            Measure(renderer, unique, viewport, scale, seconds, $"render {Primitives} primitives, every colour different (no instancing)");
            Measure(renderer, new RenderFrame(), viewport, scale, seconds, "render an empty frame (sky, blit, present)");
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }

    private static void Measure(FrameRenderer renderer, RenderFrame frame, RectF viewport, float scale, double seconds, string label)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < 1.0) Frame(renderer, frame, viewport, scale, 0);
        int frames = 0;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        clock.Restart();
        while (clock.Elapsed.TotalSeconds < seconds) Frame(renderer, frame, viewport, scale, frames++);
        double fps = frames / clock.Elapsed.TotalSeconds;
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - allocated) / Math.Max(1, frames);
        Console.WriteLine($"{label}: {fps:F0} fps ({1000.0 / fps:F2} ms a frame, {renderer.LastDrawCalls} draw calls, {perFrame} B allocated a frame)");
    }

    private static void Frame(FrameRenderer renderer, RenderFrame frame, RectF viewport, float scale, int n)
    {
        // Move the camera a little so nothing can be cached between frames.
        var c = frame.Camera;
        frame.Camera = c with { Position = new Vector3(MathF.Sin(n * 0.05f) * 0.5f, c.Position.Y, c.Position.Z) };
        renderer.Draw(frame, viewport, scale);
        renderer.Present();
    }

    private static RenderFrame Scene(bool uniqueColours, RectF viewport)
    {
        var f = new RenderFrame
        {
            Camera = new CameraView(new Vector3(0, 7, -12), Quaternion.CreateFromYawPitchRoll(0, 22f * MathF.PI / 180f, 0), 60f, 0.3f, 600f),
            FogEnabled = true,
            FogStart = 40f,
            FogEnd = 140f,
        };
        var shapes = Enum.GetValues<PrimitiveShape>();
        f.Meshes.Add(new MeshDraw(PrimitiveShape.Box, Matrix4x4.CreateScale(9, 1, 200) * Matrix4x4.CreateTranslation(0, -0.5f, 90), Color.FromHex(0xF4E9D8), false, 0));
        var rng = new Random(7);
        for (int i = 1; i < Primitives; i++)
        {
            var shape = shapes[i % shapes.Length];
            float x = (i % 9 - 4) * 1f, z = i / 9 * 1.6f;
            var world = Matrix4x4.CreateScale(0.7f) * Matrix4x4.CreateRotationY(i * 0.3f) * Matrix4x4.CreateTranslation(x, 0.4f, z);
            var colour = uniqueColours
                ? new Color((float)rng.NextDouble(), (float)rng.NextDouble(), (float)rng.NextDouble())
                : Color.FromHex(Palette[i % Palette.Length]);
            f.Meshes.Add(new MeshDraw(shape, world, colour, i % 97 == 0, i % 50 == 0 ? 0.6f : 0f));
        }
        for (int i = 0; i < 60; i++)
            f.Particles.Add(new ParticleDraw(new Vector3(MathF.Sin(i) * 2f, 1.5f + (i % 7) * 0.2f, 4f + i * 0.15f), 0.25f, new Color(0.3f, 0.7f, 1f, 0.7f)));
        Span<Vector3> trail = stackalloc Vector3[12];
        for (int i = 0; i < trail.Length; i++) trail[i] = new Vector3(MathF.Sin(i * 0.5f) * 1.5f, 2.5f + i * 0.1f, 2f + i * 0.8f);
        f.AddLine(trail, 0.3f, 0.05f, new Color(1f, 1f, 1f, 0.9f), new Color(1f, 0.5f, 0.2f, 0f));

        // A UI like the game's: 20 images and 20 texts.
        var shapesUi = Enum.GetValues<SpriteShape>();
        for (int i = 0; i < 20; i++)
        {
            var shape = shapesUi[i % shapesUi.Length];
            var sprite = new Sprite("S" + i, shape, Color.FromHex(Palette[i % Palette.Length]))
            {
                Outline = i % 3 == 0 ? Color.White : null,
                Shade = shape is SpriteShape.RoundedRect or SpriteShape.Gradient ? Color.FromHex(0x2F3C8F) : null,
                Glyph = shape == SpriteShape.Glyph ? "★" : i == 4 ? "♥" : null,
            };
            float x = viewport.X + 20 + (i % 5) * 102, y = viewport.Y + 20 + (i / 5) * 110;
            var method = i switch { 5 => FillMethod.Horizontal, 11 => FillMethod.Vertical, 12 or 13 => FillMethod.Radial360, _ => FillMethod.None };
            f.Ui.Add(new UiDraw(UiDrawKind.Image, new RectF(x, y, 90, 70), sprite, Color.White, 0.65f, method, 0, null, 0, TextAlign.Center, false, null));
            f.Ui.Add(new UiDraw(UiDrawKind.Text, new RectF(x, y + 72, 90, 30), null, Color.White, 1, FillMethod.None, 0, shape.ToString(), 20, TextAlign.Center, i % 2 == 0, new Color(0, 0, 0, 0.55f)));
        }
        return f;
    }
}
