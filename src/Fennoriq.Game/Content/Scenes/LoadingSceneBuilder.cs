/*
 * Sets up the loading screen in one pass: camera and violet sky first, then a canvas with the
 * backdrop, sun, title, bar and hint. Nothing here moves the bar or changes scene; both are left
 * to the LoadingScript and LoadingBar components on the "Loader" object. They start from what
 * Build hands them, so the bar has to exist before the loader is wired.
 */
using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.Ui;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Content.Scenes;

/// <summary>Scene 0: a bright loading screen whose bar fills while the game scene is on its way.</summary>
public static class LoadingSceneBuilder
{
    public static readonly string[] Hints =
    {
        "Drag sideways to steer through the splash pads",
        "Splash pads fill your booster meter",
        "A full meter flies you further at the finish",
    };

    public static void Build(Scene scene)
    {
        var cam = scene.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
        scene.Runtime.RenderSettings.Sky = ThemeBuilder.Violet;

        var canvas = UiKit.Canvas(scene, "Canvas");
        UiKit.Picture(scene, canvas, "Background", new Sprite("LoadingBackground", SpriteShape.Gradient, ThemeBuilder.Violet) { Shade = ThemeBuilder.Pink },
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080f, 1920f));
        UiKit.Picture(scene, canvas, "Sun", new Sprite("LoadingSun", SpriteShape.Circle, ThemeBuilder.Sun) { Outline = Color.White, OutlineWidth = 12f },
            new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(260f, 260f));
        UiKit.Label(scene, canvas, "Title", "FENNORIQ", 130f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(1000f, 180f));
        var fill = UiKit.ProgressBar(scene, canvas, "LoadingBar", new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(760f, 70f),
            new Color(0f, 0f, 0f, 0.35f), ThemeBuilder.Sun);
        UiKit.Label(scene, canvas, "LoadingLabel", "LOADING...", 54f, Color.White, new Vector2(0.5f, 0.36f), new Vector2(0f, -90f), new Vector2(700f, 70f));
        // The remainder keeps the index inside Hints however many levels are finished, so the hint
        // changes with progress and then repeats: with three hints, 4 finished levels give 4 % 3 =
        // 1, the second hint. Hints must keep at least one entry, or the remainder divides by
        // zero.
        int hint = scene.Runtime.Saved().LevelsFinished % Hints.Length;
        UiKit.Label(scene, canvas, "Hint", Hints[hint], 44f, Color.White, new Vector2(0.5f, 0.15f), Vector2.Zero, new Vector2(980f, 120f));

        var loader = scene.Create("Loader");
        loader.AddComponent<LoadingScript>();
        // The bar's fill is passed by reference here, so LoadingBar needs no lookup by name.
        loader.AddComponent<LoadingBar>().Fill = fill;
    }
}
