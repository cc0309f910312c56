/*
 * Tests the menu controller alone, in a small scene that holds only the objects it refers to. Menu
 * builds that scene for a given level and runs one frame, after which the controller has set its
 * buttons. The button tests start once with all buttons hidden and once with all shown, because
 * together they tell apart what the controller shows, what it hides and what it leaves alone. The
 * caller owns the returned runtime and must dispose it.
 */
using Fennoriq.Engine;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Tests.FrontEnd;

public class MenuButtonsTests
{
    private static readonly string[] Names =
        { "SkinButton", "StoreButton", "UpgradesPage", "JetButton", "kickButton", "javelinbutton", "ballButton", "waterButton", "FlashButton", "BubbleAdButton" };

    /// <summary>A menu whose buttons all start in the given state, for level <paramref name="level"/>.</summary>
    private static (Runtime runtime, Dictionary<string, SceneObject> buttons) Menu(int level, bool startActive)
    {
        var runtime = new Runtime(new RuntimeOptions { RethrowErrors = true, App = new Fennoriq.Engine.Platform.AppInfo { PackageId = GameSettings.PackageId } });
        // The preference counts finished levels, so level 1 is stored as 0. It has to be written
        // before the scene loads.
        runtime.Prefs.SetInt("Level", level - 1);
        var buttons = new Dictionary<string, SceneObject>();
        // The builder runs on every load of the scene, so a reload creates fresh objects and
        // refills the dictionary with them.
        runtime.Scenes.Register(1, "Menu", scene =>
        {
            var c = scene.Create("Menu").AddComponent<Menu_UI_Controller>();
            foreach (var n in Names)
            {
                var o = scene.Create(n);
                o.SetActive(startActive);
                buttons[n] = o;
            }
            c.SkinButton = buttons["SkinButton"]; c.StoreButton = buttons["StoreButton"]; c.UpgradesPage = buttons["UpgradesPage"];
            c.JetButton = buttons["JetButton"]; c.kickButton = buttons["kickButton"]; c.javelinbutton = buttons["javelinbutton"];
            c.ballButton = buttons["ballButton"]; c.waterButton = buttons["waterButton"]; c.FlashButton = buttons["FlashButton"];
            c.BubbleAdButton = buttons["BubbleAdButton"];
            c.UpgradeTuto = scene.Create("UpgradeTuto");
            // The overlays and the toast start hidden, so finding one active proves that the
            // controller opened it.
            c.UpgradeTuto.SetActive(false);
            c.selectEndTutorial = scene.Create("selectEndTutorial");
            c.selectEndTutorial.SetActive(false);
            c.StoreFailedToast = scene.Create("StoreFailedToast");
            c.StoreFailedToast.SetActive(false);
        });
        runtime.Scenes.LoadNow(1);
        // The controller does its work in the first frame, so the buttons are ready to be checked
        // only after this.
        runtime.Frame(1f / 60f);
        return (runtime, buttons);
    }

    /// <summary>
    /// The finish buttons arrive one by one: jet at level 2, kick by 4, javelin by 7, ball by 10
    /// and water by 13. The bonus advert does not simply stay on once it has appeared: it shows at
    /// 3, is missing at 4 and 7, and is back at 5 and 8.
    /// </summary>
    [Theory]
    // level, shown from an all-hidden start (skin and store, upgrades page, upgrade buttons, speed boost, bonus advert)
    [InlineData(1, "")]
    [InlineData(2, "UpgradesPage JetButton")]
    [InlineData(3, "SkinButton StoreButton UpgradesPage JetButton FlashButton BubbleAdButton")]
    [InlineData(4, "SkinButton StoreButton UpgradesPage JetButton kickButton FlashButton")]
    [InlineData(5, "SkinButton StoreButton UpgradesPage JetButton kickButton FlashButton BubbleAdButton")]
    [InlineData(7, "SkinButton StoreButton UpgradesPage JetButton kickButton javelinbutton FlashButton")]
    [InlineData(8, "SkinButton StoreButton UpgradesPage JetButton kickButton javelinbutton FlashButton BubbleAdButton")]
    [InlineData(10, "SkinButton StoreButton UpgradesPage JetButton kickButton javelinbutton ballButton FlashButton BubbleAdButton")]
    [InlineData(12, "SkinButton StoreButton UpgradesPage JetButton kickButton javelinbutton ballButton FlashButton BubbleAdButton")]
    [InlineData(13, "SkinButton StoreButton UpgradesPage JetButton kickButton javelinbutton ballButton waterButton FlashButton BubbleAdButton")]
    public void TheMenuShowsButtonsByLevel(int level, string shown)
    {
        var (runtime, buttons) = Menu(level, startActive: false);
        using (runtime)
        {
            // Level 1 has an empty list; dropping empty entries turns it into an empty set, so
            // every button is expected to be hidden.
            var expected = shown.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
            foreach (var (name, o) in buttons) Assert.True(expected.Contains(name) == o.ActiveSelf, $"{name} at level {level}");
        }
    }

    /// <summary>
    /// Starting from all shown, level 1 hides the skin, store, upgrades and flash buttons, and
    /// level 2 hides the same ones except the upgrades page. The finish buttons stay on here
    /// although level 2 does not show most of them from a hidden start, so the controller does not
    /// switch them off.
    /// </summary>
    [Theory]
    [InlineData(1, "JetButton kickButton javelinbutton ballButton waterButton BubbleAdButton")]
    [InlineData(2, "UpgradesPage JetButton kickButton javelinbutton ballButton waterButton BubbleAdButton")]
    public void EarlyLevels_HideOnlyWhatTheyHide_AndLeaveTheRestAsTheSceneHasThem(int level, string shown)
    {
        var (runtime, buttons) = Menu(level, startActive: true);
        using (runtime)
        {
            var expected = shown.Split(' ').ToHashSet();
            foreach (var (name, o) in buttons) Assert.True(expected.Contains(name) == o.ActiveSelf, $"{name} at level {level}");
        }
    }

    [Theory]
    [InlineData(2, "UpgradeTuto", "UpgradeTut")]
    [InlineData(4, "selectEndTutorial", "selectEndT")]
    public void TheTutorialsShowOnce(int level, string overlay, string key)
    {
        var (runtime, _) = Menu(level, startActive: false);
        using (runtime)
        {
            Assert.True(runtime.Scenes.Current!.Find(overlay)!.ActiveSelf);
            // The key is already set while the overlay is still open, so the tutorial counts as
            // seen from the moment it appears.
            Assert.Equal(1, runtime.Prefs.GetInt(key));
            // The reload rebuilds the overlay hidden and keeps the preferences, so only the stored
            // key can stop it from opening again.
            runtime.Scenes.LoadNow(1);
            runtime.Frame(1f / 60f);
            Assert.False(runtime.Scenes.Current!.Find(overlay)!.ActiveSelf);
        }
    }

    [Fact]
    public void RateUs_OpensTheStorePageOfThisApplication()
    {
        var (runtime, _) = Menu(3, startActive: false);
        using (runtime)
        {
            runtime.Scenes.Current!.FindComponent<Menu_UI_Controller>()!.OnClickRateUs();
            var opener = (Fennoriq.Engine.Platform.RecordingUriOpener)runtime.UriOpener;
            // Assert.Single also makes sure that one press opens one link and not several.
            Assert.Equal("market://details?id=" + runtime.App.PackageId, Assert.Single(opener.Opened));
        }
    }

    [Fact]
    public void RateUs_WithNoLinkHandler_ShowsAShortNoteThatGoesAway()
    {
        var (runtime, _) = Menu(3, startActive: false);
        using (runtime)
        {
            ((Fennoriq.Engine.Platform.RecordingUriOpener)runtime.UriOpener).Fails = true;
            var controller = runtime.Scenes.Current!.FindComponent<Menu_UI_Controller>()!;
            controller.OnClickRateUs();
            Assert.True(controller.StoreFailedToast!.ActiveSelf);
            // Runs for the toast's full time at 60 frames a second plus 30 frames, half a second
            // of margin, so the check does not hang on the exact last frame.
            for (int i = 0; i < (int)(Menu_UI_Controller.ToastSeconds * 60f) + 30; i++) runtime.Frame(1f / 60f);
            Assert.False(controller.StoreFailedToast.ActiveSelf);
        }
    }
}
