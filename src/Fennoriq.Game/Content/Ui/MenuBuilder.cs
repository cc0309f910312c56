using System.Globalization;
using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Content.Ui;

/// <summary>The start menu: title, level map, unlock notice, play button, the two settings toggles and the rate-us link (the wallet and shop are added by the economy UI).</summary>
public sealed record Menu(SceneObject MenuPanel, Button PlayButton, List<SceneObject> UnlockLevelFeatures, Button SoundButton, Button VibrationButton, Button RateUsButton, SceneObject StoreFailedToast)
{
    /// <summary>What the game manager shows, hides and toggles of the menu.</summary>
    public MenuControls Controls => new(MenuPanel, UnlockLevelFeatures, SoundButton.SceneObject, VibrationButton.SceneObject);
}

public static class MenuBuilder
{
    /// <summary>What each early level brings; the manager picks the entry by level.</summary>
    public static readonly string[] UnlockCaptions =
    {
        "New: Splash pads", "New: Diamonds & jars", "New: Skateboard", "New: Kick finish", "New: Swimming", "New: Water slide",
        "New: Javelin throw", "New: Ropes", "New: Ball throw", "New: Cops", "New: Tunnel run",
    };

    public static Menu Build(Scene scene, SceneObject canvas, Action play, Action sound, Action vibration, Action rateUs)
    {
        var menu = UiKit.Layer(scene, canvas, "MenuPanel");

        var title = UiKit.Panel(scene, menu, "TitleCard", new Vector2(0.5f, 1f), new Vector2(0f, -280f), new Vector2(920f, 270f), ThemeBuilder.Violet);
        UiKit.Label(scene, title, "Title", "FENNORIQ", 120f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(0f, 25f), new Vector2(880f, 150f));
        UiKit.Label(scene, title, "Tagline", "RUN  SPLASH  FLY", 46f, ThemeBuilder.Sun, new Vector2(0.5f, 0f), new Vector2(0f, 55f), new Vector2(880f, 60f));

        BuildLevelMap(scene, menu, scene.Runtime.Saved().CurrentLevel);


        var unlockRoot = UiKit.Node(scene, menu, "UnlockLevelFeatures", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 180f));
        var notices = new List<SceneObject>();
        for (int i = 0; i < UnlockCaptions.Length; i++)
        {
            var card = UiKit.Panel(scene, unlockRoot, "UnlockFeature" + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0.5f), Vector2.Zero,
                new Vector2(860f, 180f), Color.FromHex(0xFF7A45));
            UiKit.Picture(scene, card, "Icon", ThemeBuilder.Star(), new Vector2(0f, 0.5f), new Vector2(105f, 0f), new Vector2(120f, 120f));
            var caption = UiKit.Label(scene, card, "Caption", UnlockCaptions[i], 62f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(80f, 0f), new Vector2(620f, 140f));
            caption.Align = TextAlign.Left;
            card.SetActive(false);
            notices.Add(card);
        }

        var playButton = UiKit.BigButton(scene, menu, "PlayButton", "PLAY", ThemeBuilder.Green, new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(640f, 210f), play, 110f);

        UiKit.BigButton(scene, menu, "PracticeButton", "PRACTICE", ThemeBuilder.Purple, new Vector2(0f, 1f), new Vector2(170f, -70f), new Vector2(280f, 100f),
            () => scene.Runtime.Scenes.Load(Scenes.GameScenes.PracticeSceneIndex), 46f);

        // The bottom row holds sound, vibration and rate-us, with the shop on the left from level 3
        // on; either way the row is spaced evenly and centred on the screen.
        bool shopShown = scene.Runtime.Saved().CurrentLevel > 2;
        // The shop sits 410 left of centre; rate-us mirrors it on the right.
        float step = shopShown ? 820f / 3f : 280f;
        float first = shopShown ? -410f + step : -step;
        var soundButton = UiKit.IconButton(scene, menu, "SoundControlButton", ThemeBuilder.SoundOn(), new Vector2(0.5f, 0f), new Vector2(first, 150f), 120f, sound, caption: "SOUND");
        var vibrationButton = UiKit.IconButton(scene, menu, "VibrationControlButton", ThemeBuilder.VibrationOn(), new Vector2(0.5f, 0f), new Vector2(first + step, 150f), 120f, vibration, caption: "VIBRATION");
        var rateUsButton = UiKit.IconButton(scene, menu, "RateUsButton", new Sprite("RateUs", SpriteShape.Circle, ThemeBuilder.Violet) { Outline = Color.White, OutlineWidth = 8f },
            new Vector2(0.5f, 0f), new Vector2(first + 2f * step, 150f), 120f, rateUs, caption: "RATE US");
        UiKit.Picture(scene, rateUsButton.SceneObject, "Star", ThemeBuilder.Star(), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(78f, 78f));

        // Shown for a moment when no handler takes the store link.
        var toast = UiKit.Panel(scene, menu, "StoreFailedToast", new Vector2(0.5f, 0.5f), new Vector2(0f, -300f), new Vector2(760f, 100f), new Color(0.1f, 0.08f, 0.18f, 0.88f));
        UiKit.Label(scene, toast, "Message", "Couldn't open the store page", 44f, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720f, 80f)).Outline = null;
        toast.SetActive(false);

        return new Menu(menu, playButton, notices, soundButton, vibrationButton, rateUsButton, toast);
    }

    /// <summary>
    /// Three markers for the current group of three levels. Each slot holds the marker (grey until
    /// finished) and, under its number, the highlight of the level being played; the level map
    /// component picks which is which when it first runs.
    /// </summary>
    private static LevelProgression BuildLevelMap(Scene scene, SceneObject menu, int level)
    {
        var map = UiKit.Panel(scene, menu, "LevelMap", new Vector2(0.5f, 0.625f), Vector2.Zero, new Vector2(860f, 250f), new Color(1f, 1f, 1f, 0.9f));
        UiKit.Picture(scene, map, "Road", new Sprite("MapRoad", SpriteShape.RoundedRect, Color.FromHex(0xD9D2EA)) { Corner = 0.5f },
            new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(560f, 24f));
        var progression = map.AddComponent<LevelProgression>();
        progression.previousImage = new Sprite("MarkerDone", SpriteShape.Circle, ThemeBuilder.Mint) { Outline = Color.White, OutlineWidth = 8f };
        for (int k = 0; k < 3; k++)
        {
            string n = k.ToString(CultureInfo.InvariantCulture);
            var at = new Vector2((k - 1) * 280f, 10f);
            var selected = UiKit.Picture(scene, map, "SelectedMarker" + n, new Sprite("MarkerCurrent", SpriteShape.Circle, ThemeBuilder.Sun) { Outline = Color.White, OutlineWidth = 8f },
                new Vector2(0.5f, 0.5f), at, new Vector2(150f, 150f));
            selected.Enabled = false;
            var marker = UiKit.Picture(scene, map, "LevelMarker" + n, new Sprite("MarkerAhead", SpriteShape.Circle, Color.FromHex(0xB9B2CC)) { Outline = Color.White, OutlineWidth = 8f },
                new Vector2(0.5f, 0.5f), at, new Vector2(118f, 118f));
            progression.levels[k] = marker.SceneObject;
            progression.selectedImage[k] = selected.SceneObject;
            progression.levelText[k] = UiKit.FillLabel(scene, marker.SceneObject, "levelText", "", 60f, Color.White);
        }
        UiKit.Label(scene, map, "MapCaption", "LEVEL " + level.ToString(CultureInfo.InvariantCulture), 44f, ThemeBuilder.Ink,
            new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(600f, 50f)).Outline = null;
        return progression;
    }
}
