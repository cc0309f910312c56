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
        using var bot = new LevelBot(4)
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
        };
        bot.Play(maxSeconds: 90f);
        var game = bot.Game;
        Assert.Equal(1, game.Prefs.GetInt("kickID"));
        Assert.Equal(0, game.Prefs.GetInt("money"));
        Assert.True(bot.Position.Z >= 0f, $"the run stopped at {bot.Position}\n{bot.Trace}");

        var runner = game.Scene.FindComponent<PlayerController>()!;
        Rigidbody? target = null;
        float meter = 0f;
        for (int frame = 0; frame < 60 * 20 && target == null; frame++)
        {
            meter = runner.jetBooster!.Value;
            game.Step();
            if (game.Scene.FindWithTag("End_Enemy")?.GetComponent<Rigidbody>() is { IsKinematic: false } body && body.Velocity.Z > 1f) target = body;
        }
        Assert.NotNull(target);
        int band = meter > 75f ? 0 : meter > 50f ? 1 : 2;
        Assert.Equal(KickSpeed[1][band], target!.Velocity.Z, 1f);
        Assert.True(target.Velocity.Z > KickSpeed[0][band], "faster than the kick before its upgrade");
    }
}
