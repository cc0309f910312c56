using Fennoriq.Engine.Physics;
using Fennoriq.Game.Runner;
using Fennoriq.Game.Tests.Levels;

namespace Fennoriq.Game.Tests.Scenario;

/// <summary>A player upgrades the kick on the menu's upgrade page at level 4, plays, and the kick launches the target at the upgraded speed.</summary>
public class KickUpgradeTests
{
    // The kick's launch speed by upgrade level (rows 0 and 1) and booster band (full, middle, low).
    private static readonly float[][] KickSpeed = { new[] { 30f, 28f, 23f }, new[] { 45f, 35f, 30f } };

    [Fact]
    public void AnUpgradedKick_LaunchesTheFinishTarget_AtTheNextLevelsSpeed()
    {
        LevelBot? bot = null;
        float launched = 0f, meterAtLaunch = 0f, meter = 0f;
        var targets = new List<Rigidbody>();
        // The first frame the finish target flies forward, with the meter as the kick found it.
        void Watch()
        {
            var game = bot!.Game;
            if (launched > 0f) return;
            targets.Clear();
            game.Scene.FindComponents(targets, includeInactive: true);
            foreach (var body in targets)
                if (body.SceneObject.CompareTag("End_Enemy") && !body.IsKinematic && body.Velocity.Z > 1f)
                {
                    launched = body.Velocity.Z;
                    meterAtLaunch = meter;
                }
            meter = game.Scene.FindComponent<PlayerController>()!.jetBooster!.Value;
        }
        bot = new LevelBot(4)
        {
            BeforePlay = game =>
            {
                game.Scene.FindComponent<Fennoriq.Game.Economy.StoreManager>()!.Credit(100);
                game.Step();
                game.Ui.Press("UpgradesPage");
                game.Step();
                game.Ui.Press("KickUpgrade");
                game.Step();
                game.Ui.Press("UpgradeCloseButton");
                game.Step();
            },
            EachFrame = Watch,
        };
        using (bot)
        {
            bot.Play(maxSeconds: 90f);
            var game = bot.Game;
            Assert.Equal(1, game.Prefs.GetInt("kickID"));
            Assert.Equal(0, game.Prefs.GetInt("money"));
            Assert.True(bot.Position.Z >= 0f, $"the run stopped at {bot.Position}\n{bot.Trace}");
            for (int frame = 0; frame < 60 * 20 && launched == 0f; frame++)
            {
                game.Step();
                Watch();
            }
            var lls = game.Scene.FindComponent<Fennoriq.Game.Flow.LevelLoaderScript>()!;
            Assert.True(launched > 0f, $"no launched target; the runner is at {bot.Position}, in {bot.FinalState}; kick {lls.kickEnd} jet {lls.jetEnd} themes {string.Join(",", lls.FinishThemeID.Select(t => t!.ActiveSelf))} targets {targets.Count}");
            int band = meterAtLaunch > 75f ? 0 : meterAtLaunch > 50f ? 1 : 2;
            Assert.Equal(KickSpeed[1][band], launched, 1f);
            Assert.True(launched > KickSpeed[0][band], "faster than the kick before its upgrade");
        }
    }
}
