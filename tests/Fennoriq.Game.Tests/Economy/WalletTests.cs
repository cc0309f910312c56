/*
 * Checks that the wallet's live balance, its stored money entry and its label stay in step. The
 * stored entry is read when the wallet starts; from then on the live balance leads, and a frame
 * writes it over the entry and the label. Credit changes balance and entry at once, without
 * waiting for a frame, and stops at the largest int. Most of this runs in a small scene built by
 * WalletScene, while the payers are tested in the real game scene.
 */
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Economy;

namespace Fennoriq.Game.Tests.Economy;

public class WalletTests
{
    /// <summary>
    /// The configure action runs while the scene is being built, after the label is attached, so
    /// flags and items are in place before the wallet's first frame.
    /// </summary>
    private static SceneFixture WalletScene(Action<StoreManager>? configure = null)
    {
        return new SceneFixture(scene =>
        {
            var o = scene.Create("Wallet");
            var wallet = o.AddComponent<StoreManager>();
            var label = scene.Create("MoneyText", o);
            wallet.money_text = label.AddComponent<Text>();
            configure?.Invoke(wallet);
        });
    }

    [Fact]
    public void AbsentMoney_StartsAtZero_AndWritesZeroAtTheFirstFrame()
    {
        using var game = WalletScene();
        // Building the scene must not write the key, so the write checked below can only come from
        // the first step.
        Assert.False(game.Prefs.HasKey("money"));
        game.Step();
        var wallet = game.Scene.FindComponent<StoreManager>()!;
        Assert.Equal(0, wallet.diamonds);
        Assert.True(game.Prefs.HasKey("money"));
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, game.Prefs.GetInt("money", -1));
        Assert.Equal("0", wallet.money_text!.Value);
    }

    [Fact]
    public void StoredMoneyAlone_IsUndoneAtTheNextFrame_WhileTheBalanceAloneIsKept()
    {
        using var game = WalletScene();
        // This has to come before the first step, as that is when the wallet takes its balance
        // from the entry.
        game.Prefs.SetInt("money", 40);
        game.Step();
        var wallet = game.Scene.FindComponent<StoreManager>()!;
        Assert.Equal(40, wallet.diamonds);

        // The entry alone is changed, and the next frame puts the balance of 40 back over it.
        game.Prefs.SetInt("money", 999);
        game.Step();
        Assert.Equal(40, game.Prefs.GetInt("money"));
        Assert.Equal("40", wallet.money_text!.Value);

        // Here only the balance changes, 40 - 15 = 25, and the frame carries it to the entry and
        // the label.
        wallet.diamonds -= 15;
        game.Step();
        Assert.Equal(25, game.Prefs.GetInt("money"));
        Assert.Equal("25", wallet.money_text.Value);

        // 25 + 100 must be stored before any step, and the step that follows must not add the
        // credit a second time.
        wallet.Credit(100);
        Assert.Equal(125, game.Prefs.GetInt("money"));
        game.Step();
        Assert.Equal(125, game.Prefs.GetInt("money"));
        Assert.Equal(125, wallet.diamonds);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ResetFlag_WipesBalanceEntryInUseAndCatalogueKeys_ThenReMarksOwnedEntries_OnEveryLoad(bool reset)
    {
        using var game = WalletScene(w =>
        {
            w.deleteSavedState = reset;
            // One item is for sale and one is marked as bought, so the reset can be seen to clear
            // the first and restore the second.
            w.items = new[]
            {
                new Item { name = "Hat_A", cost = 10 },
                new Item { name = "Hat_B", cost = 20, bought = true },
            };
        });
        // The first pass uses the scene as built, which has not been stepped yet, and the second
        // loads it again. The keys are refilled on each pass because a reset clears them.
        for (int load = 0; load < 2; load++)
        {
            game.Prefs.SetInt("money", 500);
            game.Prefs.SetInt("active_item", 3);
            game.Prefs.SetInt("Hat_A", 1);
            // With the key gone, only the bought flag can bring it back as 1, with or without the
            // reset.
            game.Prefs.DeleteKey("Hat_B");
            // This key belongs neither to the wallet nor to its items, so a reset has to leave it
            // at 4.
            game.Prefs.SetInt("Level", 4);
            if (load == 1) game.Runtime.Scenes.LoadNow(1);
            game.Step();

            var wallet = game.Scene.FindComponent<StoreManager>()!;
            Assert.Equal(reset ? 0 : 500, wallet.diamonds);
            Assert.Equal(reset ? 0 : 500, game.Prefs.GetInt("money"));
            Assert.Equal(!reset, game.Prefs.HasKey("active_item"));
            Assert.Equal(!reset, game.Prefs.HasKey("Hat_A"));
            Assert.Equal(1, game.Prefs.GetInt("Hat_B"));
            Assert.Equal(4, game.Prefs.GetInt("Level"));
        }
    }

    // A reward near the integer limit used to wrap the balance round to a large debt.
    [Fact]
    public void ACreditPastTheIntegerLimit_StopsAtTheLimit_InTheStoreAndTheBalance()
    {
        using var game = WalletScene();
        // Ten below the limit, a credit of 50 would go 40 past it.
        game.Prefs.SetInt("money", int.MaxValue - 10);
        game.Step();
        var wallet = game.Scene.FindComponent<StoreManager>()!;

        wallet.Credit(50);
        Assert.Equal(int.MaxValue, game.Prefs.GetInt("money"));
        Assert.Equal(int.MaxValue, wallet.diamonds);
        game.Step();
        Assert.Equal(int.MaxValue, game.Prefs.GetInt("money"));
        Assert.Equal(int.MaxValue.ToString(System.Globalization.CultureInfo.InvariantCulture), wallet.money_text!.Value);
    }

    // Every payer of the game goes through the same credit: the level reward, the crate and the
    // welcome-back gift.
    [Theory]
    [InlineData("level reward")]
    [InlineData("crate")]
    [InlineData("welcome back")]
    public void EveryPayer_MovesStoreAndBalanceTogether_AndSaturates(string payer)
    {
        // Only 5 below the limit, a payment of 5 or more reaches the ceiling, so the test need not
        // know the size of each reward.
        using var game = Flow.Play.Level(1, ("money", int.MaxValue - 5));
        game.Step();
        var wallet = game.Scene.FindComponent<StoreManager>()!;
        Assert.Equal(int.MaxValue - 5, wallet.diamonds);

        switch (payer)
        {
            case "level reward": game.Scene.FindComponent<Fennoriq.Game.Flow.Success_Script>()!.GetCoins(); break;
            case "crate":
                // The crate's object may be switched off at this point, so the search includes
                // inactive ones, and the wallet is handed over only if the crate has none.
                var crate = game.Scene.FindComponent<Fennoriq.Game.Flow.Player_RewardScript>(includeInactive: true)!;
                crate.sManager ??= wallet;
                crate.PayCrate();
                break;
            default: game.Scene.FindComponent<Fennoriq.Game.Flow.GameManager>()!.CollectWelcomeBackReward(); break;
        }
        // No step is run after the payment, so the payer itself has to move both values; the
        // per-frame write cannot hide a missed one.
        Assert.Equal(int.MaxValue, game.Prefs.GetInt("money"));
        Assert.Equal(int.MaxValue, wallet.diamonds);
    }
}
