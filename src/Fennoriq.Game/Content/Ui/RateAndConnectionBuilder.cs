/*
 * Builds two full-screen panels, both left hidden, and the components that work them. Each
 * component sits on a separate scene object and gets its panel through a field, because a
 * component on a hidden panel would not run. Nothing here opens either panel; callers get the
 * component back, not the panel.
 */
using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Services;

namespace Fennoriq.Game.Content.Ui;

/// <summary>
/// The rate-us panel ("ratePanel" with "SubmitButton" and "LaterButton", hidden) and its
/// <see cref="Rate_Script"/>, and the connection page ("checkInternetPage", hidden) with the
/// <see cref="CheckInternet"/> watch. Build the page last so it covers everything:
///
/// <code>
/// RateAndConnectionBuilder.BuildRatePanel(scene, canvas, gm);
/// RateAndConnectionBuilder.BuildConnectionPage(scene, canvas);
/// </code>
/// </summary>
public static class RateAndConnectionBuilder
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static Rate_Script BuildRatePanel(Scene scene, SceneObject canvas, GameManager gm)
    {
        var panel = UiKit.Layer(scene, canvas, "ratePanel");
        UiKit.Backdrop(scene, panel, "Backdrop", ThemeBuilder.Dim);
        var card = UiKit.Panel(scene, panel, "Card", Center, Vector2.Zero, new Vector2(900f, 900f), ThemeBuilder.Violet);
        var ribbon = UiKit.Panel(scene, card, "Ribbon", new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(960f, 170f), ThemeBuilder.Orange);
        UiKit.FillLabel(scene, ribbon, "Heading", "ENJOYING THE RUN?", 84f, Color.White);
        // Five stars centred on the card: (i - 2) * 150 gives -300, -150, 0, 150 and 300, and a
        // width of 140 leaves 10 between neighbours. They are pictures without a press handler;
        // only the two buttons below act.
        for (int i = 0; i < 5; i++)
            UiKit.Picture(scene, card, "RateStar" + i, ThemeBuilder.Star(), Center, new Vector2((i - 2) * 150f, 150f), new Vector2(140f, 140f));
        UiKit.Label(scene, card, "RateHint", "Tell us with five stars!", 54f, Color.White, Center, new Vector2(0f, 10f), new Vector2(800f, 80f));

        // On a live object of its own: the panel starts hidden, and a hidden component never runs.
        var rate = scene.Create("RateUs").AddComponent<Rate_Script>();
        rate.gManager = gm;
        rate.ratePanel = panel;
        // The handlers are methods of this rate instance, so the component has to exist before the
        // buttons are made.
        UiKit.BigButton(scene, card, "SubmitButton", "RATE NOW", ThemeBuilder.Green, Center, new Vector2(0f, -160f), new Vector2(600f, 180f), rate.OnSubmitButtonClicked, 84f);
        UiKit.BigButton(scene, card, "LaterButton", "LATER", ThemeBuilder.Blue, Center, new Vector2(0f, -340f), new Vector2(380f, 120f), rate.OnLaterButtonClicked, 56f);
        // Hiding the panel hides the card and everything on it, so the children need no switching
        // of their own.
        panel.SetActive(false);
        return rate;
    }

    /// <summary>
    /// The page gets no button, so the player has no control on it to dismiss it; whether it shows
    /// is up to whoever holds checkInternetPage.
    /// </summary>
    public static CheckInternet BuildConnectionPage(Scene scene, SceneObject canvas)
    {
        var page = UiKit.Layer(scene, canvas, "checkInternetPage");
        UiKit.Backdrop(scene, page, "Backdrop", new Color(0.08f, 0.05f, 0.2f, 0.9f));
        var card = UiKit.Panel(scene, page, "Card", Center, Vector2.Zero, new Vector2(900f, 760f), ThemeBuilder.DeepViolet);
        var ribbon = UiKit.Panel(scene, card, "Ribbon", new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(960f, 170f), Color.FromHex(0xE8445A));
        UiKit.FillLabel(scene, ribbon, "Heading", "NO CONNECTION", 92f, Color.White);
        UiKit.Picture(scene, card, "NoSignal", new Sprite("NoSignal", SpriteShape.Circle, Color.FromHex(0x8D99AE)) { Outline = Color.White, OutlineWidth = 10f, Glyph = "!" },
            Center, new Vector2(0f, 90f), new Vector2(220f, 220f));
        UiKit.Label(scene, card, "ConnectionHint", "Check your internet connection.", 54f, Color.White, Center, new Vector2(0f, -110f), new Vector2(820f, 80f));
        UiKit.Label(scene, card, "ConnectionHint2", "The game goes on as soon as you are back.", 44f, Color.White, Center, new Vector2(0f, -200f), new Vector2(820f, 70f));
        page.SetActive(false);
        // The watch lives outside the page for the same reason as the rate component: it has to
        // run while the page is hidden.
        var watch = scene.Create("CheckInternet").AddComponent<CheckInternet>();
        watch.checkInternetPage = page;
        return watch;
    }
}
