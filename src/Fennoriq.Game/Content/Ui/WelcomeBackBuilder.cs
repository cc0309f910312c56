using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Content.Scenes;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Content.Ui;

/// <summary>The welcome-back panel over the menu: a greeting, the reward and its collect button; hidden unless a returning player starts the game.</summary>
public static class WelcomeBackBuilder
{
    public static WelcomeBack Build(Scene scene, SceneObject canvas, GameManager gm)
    {
        var center = new Vector2(0.5f, 0.5f);
        var panel = UiKit.Layer(scene, canvas, "WelcomeBackPanel");
        UiKit.Backdrop(scene, panel, "Backdrop", ThemeBuilder.Dim);
        var card = UiKit.Panel(scene, panel, "Card", center, Vector2.Zero, new Vector2(880f, 760f), ThemeBuilder.Violet);
        var ribbon = UiKit.Panel(scene, card, "Ribbon", new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(940f, 170f), ThemeBuilder.Orange);
        UiKit.FillLabel(scene, ribbon, "Heading", "WELCOME BACK!", 88f, Color.White);
        UiKit.Label(scene, card, "WelcomeHint", "A gift for coming back", 52f, Color.White, center, new Vector2(0f, 120f), new Vector2(760f, 80f));
        UiKit.Label(scene, card, "WelcomeReward", "+100", 140f, ThemeBuilder.Sun, center, new Vector2(0f, -20f), new Vector2(600f, 180f));
        panel.SetActive(false);

        // On its own object: the panel starts hidden, and a hidden object's components never run.
        var welcome = scene.Create("WelcomeBack").AddComponent<WelcomeBack>();
        welcome.panel = panel;
        welcome.gm = gm;
        welcome.loadingSceneIndex = GameScenes.LoadingSceneIndex;
        UiKit.BigButton(scene, card, "CollectWelcomeButton", "COLLECT", ThemeBuilder.Green, new Vector2(0.5f, 0f), new Vector2(0f, 130f),
            new Vector2(560f, 180f), welcome.Collect, 90f);
        return welcome;
    }
}
