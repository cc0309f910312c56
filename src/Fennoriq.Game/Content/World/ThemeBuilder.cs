/*
 * Keeps the colours and button styles as read-only values set up once for the whole program, while
 * the sprite methods build a new sprite on each call from those colours and a few literals.
 * Toggles gathers the four sound and vibration faces into one set. BuildWorldLight adds a light to
 * the given scene, then sets the sky and ambient colours on the runtime behind it. Changing a
 * palette colour therefore also recolours what is built from it: Mint fills the sound-on face,
 * Pink the splash, Sun the star and Sky the world's sky.
 */
using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.Ui;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Content.World;

/// <summary>The game's colours, shared sprites, light and sky.</summary>
public static class ThemeBuilder
{
    public static readonly Color Violet = Color.FromHex(0x6C3FD6);
    public static readonly Color DeepViolet = Color.FromHex(0x3F1F99);
    public static readonly Color Sky = Color.FromHex(0x5BC0F8);
    public static readonly Color Sun = Color.FromHex(0xFFC93C);
    public static readonly Color Orange = Color.FromHex(0xFF8C42);
    public static readonly Color Pink = Color.FromHex(0xFF4F8B);
    public static readonly Color Mint = Color.FromHex(0x3DDC97);
    public static readonly Color Ink = Color.FromHex(0x2B2145);
    /// <summary>
    /// Given as fractions from 0 to 1 with an alpha of 0.62, so what lies behind it still shows
    /// through.
    /// </summary>
    public static readonly Color Dim = new(0.08f, 0.05f, 0.2f, 0.62f);

    public static readonly ButtonStyle Green = new(Color.FromHex(0x5BE36B), Color.FromHex(0x23A23A), Color.White);
    public static readonly ButtonStyle Yellow = new(Color.FromHex(0xFFD23F), Color.FromHex(0xE08E0B), Color.White);
    public static readonly ButtonStyle Blue = new(Color.FromHex(0x3FA9FF), Color.FromHex(0x1C64C8), Color.White);
    public static readonly ButtonStyle Red = new(Color.FromHex(0xFF5A6A), Color.FromHex(0xC0283C), Color.White);
    public static readonly ButtonStyle Purple = new(Color.FromHex(0xA06BFF), Color.FromHex(0x6A35D0), Color.White);

    /// <summary>
    /// The on and off faces share shape and outline; only fill and glyph tell them apart, and both
    /// off faces use the same grey.
    /// </summary>
    public static Sprite SoundOn() => new("soundOn", SpriteShape.Circle, Mint) { Outline = Color.White, OutlineWidth = 8f, Glyph = "ON" };
    public static Sprite SoundOff() => new("soundOff", SpriteShape.Circle, Color.FromHex(0x9A93B0)) { Outline = Color.White, OutlineWidth = 8f, Glyph = "OFF" };
    public static Sprite VibrationOn() => new("VibrationOnSprite", SpriteShape.Circle, Color.FromHex(0x3FA9FF)) { Outline = Color.White, OutlineWidth = 8f, Glyph = "ON" };
    public static Sprite VibrationOff() => new("VibrationOffSprite", SpriteShape.Circle, Color.FromHex(0x9A93B0)) { Outline = Color.White, OutlineWidth = 8f, Glyph = "OFF" };
    /// <summary>The sound and vibration toggles' on and off faces.</summary>
    public static ToggleSprites Toggles() => new(SoundOn(), SoundOff(), VibrationOn(), VibrationOff());
    public static Sprite Diamond() => new("Diamond", SpriteShape.Diamond, Color.FromHex(0x4FE3FF)) { Outline = Color.White, OutlineWidth = 5f };
    public static Sprite Splash() => new("Splash", SpriteShape.Circle, Pink) { Outline = Color.White, OutlineWidth = 5f };
    public static Sprite Star() => new("Star", SpriteShape.Star, Sun) { Outline = Color.White, OutlineWidth = 5f };

    /// <summary>The sun and a bright sky over the world.</summary>
    public static void BuildWorldLight(Scene scene)
    {
        var sun = scene.Create("Directional Light");
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromHex(0xFFF4E0);
        light.Intensity = 1.1f;
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        // Sky and ambient belong to the runtime, not the scene, so a later call on the same
        // runtime replaces them.
        scene.Runtime.RenderSettings.Sky = Sky;
        scene.Runtime.RenderSettings.Ambient = new Color(0.55f, 0.55f, 0.62f);
    }
}
