using Fennoriq.Engine.Scenes;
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
        ThemeBuilder.BuildWorldLight(scene);

        var gm = scene.Create("GameManager").AddComponent<GameManager>();
        var menuManager = scene.Create("MenuManager").AddComponent<MenuManager>();
        var wallet = scene.Create("StoreManager").AddComponent<StoreManager>();

        var rig = RunnerRigBuilder.Build(scene);
        WornHats.Build(scene, rig.Player);
        RunnerVehicles.Build(scene, rig.Controller);
        var finish = FinishPartsBuilder.Build(scene);
        var loader = LevelObjectsBuilder.Build(scene, rig.Player, finish);

        var canvas = UiKit.Canvas(scene, "Canvas");
        var hud = HudBuilder.Build(scene, canvas, gm.ShowSkipLevel);
        hud.GamePanel.SetActive(false);
        JetpackFinishWiring.Wire(scene, rig, finish, canvas, hud.GamePanel);
        RunnerEffectsWiring.Wire(scene, rig.Controller);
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
        var panels = PanelsBuilder.Build(scene, canvas, gm, finish.Success);
        // The money side last but one, so the shop and the flying diamonds draw over the panels.
        var economy = EconomyUiBuilder.Build(scene, canvas, menu.MenuPanel, wallet, finish.Success, panels.CompletePanel);
        HudWalletBuilder.Build(scene, hud.GamePanel, economy.CollectWidget);
        var select = CharacterSelectBuilder.Build(scene, canvas, menuManager);

        menuManager.selectCharPanel = select.Panel;
        var click = menuManager.SceneObject.AddComponent<Engine.Audio.AudioSource>();
        click.Clip = scene.Runtime.Audio.Sounds.Get("Click");
        menuManager.Button = click;
        menuManager.HLmale = select.HLmale;
        menuManager.HLFemale = select.HLFemale;
        menuManager.malePlayer = rig.Player.FindChild("MaleBody");
        menuManager.femalePlayer = rig.Player.FindChild("FemaleBody");
        // The runner standing at its start is the menu's model too.
        menuManager.MainPlayer = rig.Controller.GetComponent<Fennoriq.Engine.Animation.AnimationController>();
        menuManager.maleAvatar = Fennoriq.Engine.Animation.Avatar.Male;
        menuManager.femaleAvatar = Fennoriq.Engine.Animation.Avatar.Female;

        menuUi = menu.MenuPanel.AddComponent<Menu_UI_Controller>();
        menuUi.gManager = gm;
        menuUi.StoreButton = economy.ShopButton.SceneObject;
        gm.collectDiamondController = economy.CollectWidget;

        var success = finish.Success;
        success.player = rig.Player;
        success.malePlayerBody = rig.Player.FindChild("MaleBody");
        success.femalePlayerBody = rig.Player.FindChild("FemaleBody");
        success.levelCompletePanel = panels.CompletePanel;

        rig.Controller.jetBooster = hud.JetBooster;
        hud.Progress.playerPoint = rig.Player.Transform;
        hud.Progress.FinishPoint = finish.FinishLine.Transform;
        foreach (var level in loader.LEVELS)
        {
            var lc = level.GetComponent<LevelController>()!;
            lc.totalSplashesText = hud.TotalSplashes;
            lc.playerSplashesText = hud.PlayerSplashes;
            lc.levelRewardText = hud.LevelReward;
            lc.BoostB1 = hud.BoostB1;
            lc.BoostB2 = hud.BoostB2;
        }

        gm.LPUI = hud.Progress;
        gm.gamePanel = hud.GamePanel;
        gm.ScoreBg = hud.ScoreBg;
        gm.MenuPanel = menu.MenuPanel;
        gm.UnlockLevelFeatures = menu.UnlockLevelFeatures;
        gm.SoundControlButton = menu.SoundButton.SceneObject;
        gm.VibrationControlButton = menu.VibrationButton.SceneObject;
        gm.soundOn = ThemeBuilder.SoundOn();
        gm.soundOff = ThemeBuilder.SoundOff();
        gm.VibrationOnSprite = ThemeBuilder.VibrationOn();
        gm.VibrationOffSprite = ThemeBuilder.VibrationOff();

        gm.levelRevivePanel = panels.RevivePanel;
        gm.reviveImagevalue = panels.ReviveRing;
        gm.reviveTimerText = panels.ReviveTimerText;
        gm.levelSkipPanel = panels.SkipPanel;
        gm.skipImageValue = panels.SkipRing;
        gm.skipTimerText = panels.SkipTimerText;
        gm.levelfailPanel = panels.FailPanel;
        gm.levelCompletePanel = panels.CompletePanel;
        gm.EndFeaturePanel = panels.EndFeaturePanel;
        gm.kickend = panels.KickEnd;
        gm.javelinEnd = panels.JavelinEnd;
        gm.ballEnd = panels.BallEnd;
        gm.WaterEnd = panels.WaterEnd;
        gm.reviveTimer = 5f;
        gm.skipTimer = 5f;

        // Last, so the pause notice draws over every panel.
        var keys = scene.Create("KeyboardShortcuts").AddComponent<KeyboardShortcuts>();
        keys.gameManager = gm;
        var paused = UiKit.Label(scene, canvas, "PausedNotice", "PAUSED", 130f, Engine.Rendering.Color.White,
            new System.Numerics.Vector2(0.5f, 0.6f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(900f, 220f));
        paused.SceneObject.SetActive(false);
        keys.pausedNotice = paused.SceneObject;
        var shopClose = scene.Find("ShopCloseButton")?.GetComponent<Engine.UI.Button>();
        if (shopClose != null) keys.backButtons.Add(shopClose);
    }
}
