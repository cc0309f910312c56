using System.Globalization;
using System.Numerics;
using Fennoriq.Engine.Platform;
using Fennoriq.Engine.UI;
using Raylib_cs;

namespace Fennoriq.Desktop;

/// <summary>
/// The stand-in advert on the screen: drawn over the whole view, above the game's UI, with its
/// countdown and a close button the mouse presses. Closing before the count ran out forfeits
/// the reward, as a real rewarded advert does.
/// </summary>
public sealed class AdvertOverlay
{
    private readonly Fonts _fonts;
    private readonly string[] _seconds = new string[100];
    private Rectangle _close;

    public AdvertOverlay(Fonts fonts)
    {
        _fonts = fonts;
        for (int i = 0; i < _seconds.Length; i++) _seconds[i] = i.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A press of the close button closes the advert; call before the frame runs.</summary>
    public void HandleMouse(LocalRewardedAds ads)
    {
        if (!ads.IsShowing || !Raylib.IsMouseButtonPressed(MouseButton.Left)) return;
        if (Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), _close)) ads.Close();
    }

    /// <summary>Draws the advert inside the 9:16 view (bottom-left origin), between the game's drawing and the present.</summary>
    public void Draw(LocalRewardedAds ads, RectF viewport, double realTime)
    {
        if (!ads.IsShowing) return;
        int screenH = Raylib.GetScreenHeight();
        var v = UiRenderer.ToScreen(viewport, screenH);
        float u = v.Width / 1080f;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode((int)v.X, (int)v.Y, (int)v.Width, (int)v.Height);

        // The advert itself: a made-up drink, bubbles rising over a sunset.
        Raylib.DrawRectangleGradientV((int)v.X, (int)v.Y, (int)v.Width, (int)v.Height, new Color(255, 122, 89, 255), new Color(106, 48, 147, 255));
        float t = (float)realTime;
        for (int i = 0; i < 14; i++)
        {
            float phase = (t * (0.12f + i % 5 * 0.03f) + i * 0.137f) % 1f;
            float x = v.X + v.Width * ((i * 0.383f) % 1f);
            float y = v.Y + v.Height * (1.05f - phase * 1.1f);
            Raylib.DrawCircleV(new Vector2(x, y), (18f + i % 4 * 14f) * u, new Color(255, 255, 255, 60));
        }
        var centre = new Vector2(v.X + v.Width / 2f, v.Y + v.Height * 0.45f);
        float bob = MathF.Sin(t * 2f) * 14f * u;
        var can = new Rectangle(centre.X - 150f * u, centre.Y - 260f * u + bob, 300f * u, 520f * u);
        Raylib.DrawRectangleRounded(can, 0.3f, 12, new Color(62, 206, 172, 255));
        Raylib.DrawRectangleRounded(new Rectangle(can.X + 20f * u, can.Y + 150f * u, can.Width - 40f * u, 180f * u), 0.3f, 12, new Color(255, 233, 109, 255));
        Centred("FIZZ", centre.Y - 25f * u + bob, 110f * u, new Color(106, 48, 147, 255), v);
        Centred("SPLASH SODA", v.Y + 230f * u, 96f * u, Color.White, v);
        Centred("Now with extra bubbles!", v.Y + 340f * u, 52f * u, new Color(255, 246, 194, 255), v);

        bool done = ads.CountdownDone;
        Centred(done ? "Reward earned! Close the advert to collect it." : "Watch to the end to earn your reward",
            v.Y + v.Height - 200f * u, 44f * u, Color.White, v);
        _fonts.Draw(_fonts.Regular, "Ad", new Vector2(v.X + 30f * u, v.Y + 30f * u), 40f * u, 1f, new Color(255, 255, 255, 200));

        // Top right: the seconds left, then the close button; it may be pressed all along.
        float size = 110f * u;
        _close = new Rectangle(v.X + v.Width - size - 30f * u, v.Y + 30f * u, size, size);
        var c = new Vector2(_close.X + size / 2f, _close.Y + size / 2f);
        Raylib.DrawCircleV(c, size / 2f, new Color(0, 0, 0, 150));
        if (!done)
        {
            float left = ads.AdvertSeconds > 0f ? ads.Remaining / ads.AdvertSeconds : 0f;
            Raylib.DrawRing(c, size * 0.40f, size * 0.48f, -90f, -90f + 360f * left, 36, new Color(255, 233, 109, 255));
            int secs = Math.Clamp((int)MathF.Ceiling(ads.Remaining), 0, _seconds.Length - 1);
            var label = _seconds[secs];
            float fs = 56f * u;
            var m = _fonts.Measure(_fonts.Bold, label, fs, 1f);
            _fonts.Draw(_fonts.Bold, label, c - m / 2f, fs, 1f, Color.White);
            // A small cross beside the count: leaving now forfeits the reward.
            var x = new Vector2(_close.X - 50f * u, c.Y);
            Cross(x, 16f * u, 4f * u, new Color(255, 255, 255, 170));
            _close = new Rectangle(_close.X - 80f * u, _close.Y, size + 80f * u, size);
        }
        else
        {
            Cross(c, size * 0.22f, 8f * u, Color.White);
        }
        Raylib.EndScissorMode();
    }

    private void Cross(Vector2 c, float r, float thick, Color color)
    {
        Raylib.DrawLineEx(c + new Vector2(-r, -r), c + new Vector2(r, r), thick, color);
        Raylib.DrawLineEx(c + new Vector2(-r, r), c + new Vector2(r, -r), thick, color);
    }

    private void Centred(string text, float y, float size, Color color, Rectangle v)
    {
        var m = _fonts.Measure(_fonts.Bold, text, size, 1f);
        if (m.X > v.Width * 0.92f)
        {
            size *= v.Width * 0.92f / m.X;
            m = _fonts.Measure(_fonts.Bold, text, size, 1f);
        }
        _fonts.Draw(_fonts.Bold, text, new Vector2(v.X + (v.Width - m.X) / 2f, y - m.Y / 2f), size, 1f, color);
    }
}
