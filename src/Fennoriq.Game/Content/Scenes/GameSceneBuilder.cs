using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Content.Audio;
using Fennoriq.Game.Content.Runner;
using Fennoriq.Game.Content.Ui;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Economy;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Content.Scenes;

/// <summary>
/// Scene 1: the world light, the services, the runner, the finish, the twenty levels and the UI.
/// The manager is built first and the UI last, so in the first frame the manager knows the level
/// before a level object asks, and the runner stands at its start before the progress bar measures.
/// </summary>
public static class GameSceneBuilder
{
    public static void Build(Scene scene)
    {
        // The runner choice's and the shop's pictures are painted on workers while the rest is built.
        RunnerPictures.Build(scene);
        ItemPictures.Painting(scene);
        ThemeBuilder.BuildWorldLight(scene);

        var gm = scene.Create("GameManager").AddComponent<GameManager>();
        var menuManager = scene.Create("MenuManager").AddComponent<MenuManager>();
        var wallet = scene.Create("StoreManager").AddComponent<StoreManager>();
        ServicesBuilder.Build(scene);

        var rig = RunnerRigBuilder.Build(scene);
        Wardrobe.Build(scene, rig.Player);
        RunnerVehicles.Build(scene, rig.Controller);
        CrowdVoiceBuilder.Build(scene);
        // Limp limbs lie where they fall: the runner's own capsule runs through them.
        scene.Runtime.Physics.IgnoreLayerCollision(CrowdBuilder.RagdollLayer, CrowdBuilder.RunnerLayer);
        var finish = FinishPartsBuilder.Build(scene);
        EndTargetWiring.Wire(scene, finish);
        var loader = LevelObjectsBuilder.Build(scene, rig.Player, finish);

        var canvas = UiKit.Canvas(scene, "Canvas");
        var hud = HudBuilder.Build(scene, canvas, gm.ShowSkipLevel);
        hud.GamePanel.SetActive(false);
        var jet = JetpackFinishWiring.Wire(scene, rig, finish, canvas, hud.GamePanel);
        EndFinishesWiring.Wire(scene, rig, finish, jet.Board);
        RunnerEffectsWiring.Wire(scene, rig.Controller);
        RunnerContactsWiring.Wire(scene, rig.Controller, finish);
        SceneObject? menuPanel = null;
        Menu_UI_Controller? menuUi = null;
        // Play swaps the menu for the HUD and sets the runner going.
        var menu = MenuBuilder.Build(scene, canvas, play: () =>
        {
            menuPanel?.SetActive(false);
            hud.GamePanel.SetActive(true);
            menuManager.OnPlayButtonclick();
        }, sound: gm.SoundControl, vibration: gm.VibrationControl, rateUs: () => menuUi?.OnClickRateUs());
        menuPanel = menu.MenuPanel;
        // A press before the menu manager has found the runner would hide the menu and start nothing.
        menu.PlayButton.Interactable = false;
        menuManager.playButton = menu.PlayButton;
        var panels = PanelsBuilder.Build(scene, canvas, gm, finish.Success, showReviveAdvert: AdvertsWiring.ByButton, showCoinsAdvert: AdvertsWiring.ByButton);
        panels.CompletePanel.GetComponent<RunVerdict>()!.meterVerdict = jet.Board.MeterText.GetComponent<Engine.UI.Text>();
        WelcomeBackBuilder.Build(scene, canvas, gm);
        RewardsUiBuilder.Build(scene, canvas, menu.MenuPanel);
        // The money side last but one, so the shop and the flying diamonds draw over the panels.
        var economy = EconomyUiBuilder.Build(scene, canvas, menu.MenuPanel, wallet, finish.Success, panels.CompletePanel, AdvertsWiring.ByButton);
        HudWalletBuilder.Build(scene, hud.GamePanel, economy.CollectWidget);
        var adverts = AdvertsWiring.Wire(scene, gm, finish.Success, panels, economy.HatPage, menu.MenuPanel, hud.SkipLevelButton);
        // Under the runner choice, so a first start picks a runner before it is asked for a rating.
        RateAndConnectionBuilder.BuildRatePanel(scene, canvas, gm);
        var menuPages = MenuPagesBuilder.Build(scene, canvas, menu.MenuPanel, economy.ShopPanel, loader, rig);
        var select = CharacterSelectBuilder.Build(scene, canvas, menuManager);

        // The click first, then the menu's controller: components come to life in the order they are added.
        var click = menuManager.SceneObject.AddComponent<AudioSource>();
        click.Clip = GameSounds.Of(scene.Runtime).Get("Click");
        menuManager.Button = click;
        // The runner standing at its start is the menu's model too.
        menuManager.Use(select, rig.Bodies, rig.Controller.GetComponent<AnimationController>()!);

        menuUi = menu.MenuPanel.AddComponent<Menu_UI_Controller>();
        menuUi.gManager = gm;
        menuUi.StoreButton = economy.ShopButton.SceneObject;
        menuUi.StoreFailedToast = menu.StoreFailedToast;
        menuPages.Wire(menuUi);
        menuUi.BubbleAdButton = adverts.BubbleButton.SceneObject;

        finish.Success.Use(rig.Bodies, panels.CompletePanel);
        rig.Controller.jetBooster = hud.JetBooster;
        hud.Progress.Track(rig.Player.Transform, finish.FinishLine.Transform);
        foreach (var level in loader.LEVELS) level.GetComponent<LevelController>()!.Use(hud.Counters);

        gm.Use(hud.Screen, menu.Controls, ThemeBuilder.Toggles());
        gm.Use(panels.Outcome);
        gm.collectDiamondController = economy.CollectWidget;

        // Last, so the pause notice draws over every panel, and the connection page over that.
        ShortcutsBuilder.Build(scene, canvas, gm);
        RateAndConnectionBuilder.BuildConnectionPage(scene, canvas);

        foreach (var problem in SceneContract.CheckAnimations(scene)) scene.Runtime.Log.Error(problem);
    }
}
