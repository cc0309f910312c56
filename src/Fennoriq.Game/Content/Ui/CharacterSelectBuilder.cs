/*
 * Builds the character choice panel and leaves it hidden, returning it with both highlight frames
 * for the caller to show and use. The frames hold the current choice as well as displaying it: the
 * saved setting decides which starts active, pressing a card swaps them and tells the menu, and
 * the select button reads them to pick which menu handler to call.
 */
using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Content.Ui;

/// <summary>The character choice of the very first start: two cards, a highlight frame on the chosen one, and a select button.</summary>
public static class CharacterSelectBuilder
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static CharacterSelect Build(Scene scene, SceneObject canvas, MenuManager menu)
    {
        var panel = UiKit.Layer(scene, canvas, "selectCharPanel");
        UiKit.Backdrop(scene, panel, "Backdrop", ThemeBuilder.Dim);
        var card = UiKit.Panel(scene, panel, "Card", Center, Vector2.Zero, new Vector2(960f, 1080f), ThemeBuilder.Violet);
        var ribbon = UiKit.Panel(scene, card, "Ribbon", new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(1000f, 170f), ThemeBuilder.Orange);
        UiKit.FillLabel(scene, ribbon, "Heading", "CHOOSE YOUR RUNNER", 80f, Color.White);

        var (malePicture, femalePicture) = RunnerPictures.Build(scene);
        var hlMale = Portrait(scene, card, "MaleCard", -220f, malePicture, "HE", out var maleButton);
        var hlFemale = Portrait(scene, card, "FemaleCard", 220f, femalePicture, "SHE", out var femaleButton);
        // Portrait leaves its frame's active state alone, so both are set here from the saved
        // choice. Pressing select without touching a card therefore confirms that choice.
        bool female = scene.Runtime.Saved().IsFemale;
        hlMale.SetActive(!female);
        hlFemale.SetActive(female);

        // Each card's listener must set both frames, as exactly one may be active for the select
        // button to read the choice correctly.
        maleButton.AddListener(() =>
        {
            hlMale.SetActive(true);
            hlFemale.SetActive(false);
            menu.MaleCharSelected();
        });
        femaleButton.AddListener(() =>
        {
            hlMale.SetActive(false);
            hlFemale.SetActive(true);
            menu.FemaleCharSelected();
        });
        UiKit.BigButton(scene, card, "SelectButton", "SELECT", ThemeBuilder.Green, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(560f, 180f), () =>
        {
            // Only the female frame is tested; anything else counts as male.
            if (hlFemale.ActiveSelf) menu.OnSelectButtonClicked();
            else menu.OnSelectButtonClickedM();
        }, 90f);

        panel.SetActive(false);
        return new CharacterSelect(panel, hlMale, hlFemale);
    }

    /// <summary>A pressable card with the runner's picture; returns its highlight frame (hidden until chosen).</summary>
    private static SceneObject Portrait(Scene scene, SceneObject parent, string name, float x, RenderTexture picture, string caption, out Button button)
    {
        var size = new Vector2(380f, 560f);
        // The frame is 36 larger than the card each way, so an 18-unit rim shows around it. It is
        // made first to draw behind the card, and as a sibling, so hiding it leaves the card
        // visible.
        var highlight = UiKit.Picture(scene, parent, name + "Highlight", new Sprite("Highlight", SpriteShape.RoundedRect, ThemeBuilder.Sun) { Corner = 0.12f },
            Center, new Vector2(x, 30f), size + new Vector2(36f, 36f)).SceneObject;
        var cardImage = UiKit.Picture(scene, parent, name, new Sprite(name + "Face", SpriteShape.RoundedRect, Color.FromHex(0xEDE7FF)) { Corner = 0.12f, Outline = Color.White, OutlineWidth = 8f },
            Center, new Vector2(x, 30f), size, catchesPointer: true);
        var o = cardImage.SceneObject;
        // The picture is wider than its card, 440 against 380. With cards centred at -220 and 220,
        // the two pictures just meet at the middle without overlapping.
        UiKit.Picture(scene, o, "Runner", new Sprite(name + "Runner", SpriteShape.Rect, Color.Clear) { Picture = picture }, Center, new Vector2(0f, 40f), new Vector2(440f, 440f));
        UiKit.Label(scene, o, "Caption", caption, 70f, ThemeBuilder.Ink, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(300f, 90f)).Outline = null;
        button = o.AddComponent<Button>();
        return highlight;
    }
}
