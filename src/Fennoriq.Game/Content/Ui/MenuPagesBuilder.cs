using System.Numerics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Content.Runner;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Content.Ui;

/// <summary>The menu's pages that open by level: the upgrade page, the skin panel, the shop's skins tab and the two first-time tutorials.</summary>
public sealed record MenuPages(UpgradePage Upgrades, SkinPanel Skins, SceneObject UpgradeTuto, SceneObject SelectEndTutorial)
{
    /// <summary>Hands the menu's controller what it shows by level.</summary>
    public void Wire(Menu_UI_Controller menu)
    {
        menu.SkinButton = Skins.SkinButton.SceneObject;
        menu.UpgradesPage = Upgrades.Launcher.SceneObject;
        menu.JetButton = Upgrades.FeatureRows[0];
        menu.kickButton = Upgrades.FeatureRows[1];
        menu.javelinbutton = Upgrades.FeatureRows[2];
        menu.ballButton = Upgrades.FeatureRows[3];
        menu.waterButton = Upgrades.FeatureRows[4];
        menu.FlashButton = Upgrades.FlashRow;
        menu.UpgradeTuto = UpgradeTuto;
        menu.selectEndTutorial = SelectEndTutorial;
    }
}

public static class MenuPagesBuilder
{
    public static MenuPages Build(Scene scene, SceneObject canvas, SceneObject menuPanel, SceneObject shopPanel, LevelLoaderScript loader, RunnerRig rig)
    {
        var materials = SkinPanelBuilder.Materials();
        ShopBuilder.AddSkinsTab(scene, shopPanel, frame => SkinPanelBuilder.BuildLuckyPage(scene, frame, materials, rig.Bodies.MaleBody, rig.Bodies.FemaleBody));
        HatHuntBuilder.Build(scene, menuPanel);
        var upgrades = UpgradePageBuilder.Build(scene, canvas, menuPanel, loader, rig.Player);
        var skins = SkinPanelBuilder.Build(scene, canvas, menuPanel, materials, rig.Bodies.MaleBody, rig.Bodies.FemaleBody);

        // Both point at the upgrades button: the first at the upgrade itself, the second at choosing a finish there.
        var launcher = upgrades.Launcher.SceneObject.GetComponent<Fennoriq.Engine.UI.UiRect>()!;
        var upgradeTuto = TutorialBuilder.Build(scene, menuPanel, "UpgradeTuto", "UPGRADE YOUR JETPACK!", launcher.AnchorMin, launcher.AnchoredPosition);
        var selectTuto = TutorialBuilder.Build(scene, menuPanel, "selectEndTutorial", "PICK YOUR FINISH HERE!", launcher.AnchorMin, launcher.AnchoredPosition);
        upgrades.Launcher.AddListener(() =>
        {
            upgradeTuto.SetActive(false);
            selectTuto.SetActive(false);
        });
        return new MenuPages(upgrades, skins, upgradeTuto, selectTuto);
    }
}
