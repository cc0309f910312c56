/*
 * Tests the fortune wheel's draw, its prizes and the three ways to get a spin: waiting, watching
 * an advert and paying. Each test opens the wheel in a RewardsFixture, turns it by button or by
 * direct call, and uses SpinToRest to get past the animation. The countdown follows the fixture's
 * clock, which tests move separately from the frames, so a spin can finish without using up the
 * wait. Where a test needs a certain kind of landing, it keeps turning until one comes.
 */
using System.Numerics;
using Fennoriq.Game.Content.Ui;
using Fennoriq.Game.Economy;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Tests.Economy;

public class FortuneWheelTests
{
    /// <summary>
    /// Eighteen frames of a quarter second pass 4.5 s of game time cheaply, enough for the wheel to
    /// stop. The usual frame length is then put back, and one more frame runs at that length.
    /// </summary>
    private static void SpinToRest(RewardsFixture f)
    {
        f.Host.FrameSeconds = 0.25f;
        f.Step(18);
        f.Host.FrameSeconds = 1f / 60f;
        f.Step();
    }

    [Fact]
    public void FreshInstall_HasAFreeSpinReady()
    {
        using var f = new RewardsFixture();
        var wheel = f.OpenWheel();
        Assert.Equal(1, wheel.Spin);
        Assert.Equal("Spin!", wheel.SpinBT!.Value);
        Assert.True(wheel.TurnButton!.Interactable);
    }

    [Fact]
    public void EverySector_IsReached_AndTheWheelRestsExactlyOnTheDrawnOne_UnderThePointer()
    {
        using var f = new RewardsFixture(seed: 7);
        var wheel = f.OpenWheel();
        var face = f.Runtime.Scenes.Current!.FindComponent<FortuneWheelFace>()!;
        var seen = new HashSet<float>();
        // The limit of 120 turns makes a sector that is never drawn fail the count below instead
        // of looping for ever.
        for (int spin = 0; spin < 120 && seen.Count < 8; spin++)
        {
            // Refills the spin by hand, so the wait does not hold up the next turn.
            wheel.Spin = 1;
            wheel.TurnWheel();
            Assert.True(wheel.IsTurning);
            SpinToRest(f);
            Assert.False(wheel.IsTurning);

            float a = wheel.DrawnSector;
            seen.Add(a);
            // Five whole turns (1800 degrees) plus the sector, turned negative: sector 90 ends at
            // -1890.
            Assert.Equal(-(a + 1800f), wheel.Angle);
            float z = wheel.Circle!.Transform.LocalEulerAngles.Z;
            // Brings the sum into 0 to 360. For sector 90 the wheel rests at 270, which adds up to
            // 360 and wraps to 0. Rounding can leave it just under 360 instead, so both ends are
            // accepted.
            float off = ((z + a) % 360f + 360f) % 360f;
            Assert.True(off < 0.01f || off > 359.99f, $"sector {a}: wheel at {z} degrees");
            // The disc of the drawn sector is the one at the top, under the pointer.
            var top = face.sectors[(int)(a / 45f) - 1].AnchoredPosition;
            Assert.True(Vector2.Distance(top, new Vector2(0f, face.radius)) < 0.5f, $"sector {a} at {top}");

            int prize = FortuneWheelManager.PrizeAt(-(int)(a % 360f));
            // A negative prize marks the free-spin sector: the spin comes back, and there is
            // nothing to claim.
            if (prize < 0)
            {
                Assert.Equal(1, wheel.Spin);
                Assert.False(wheel.claim);
                Assert.False(f.Shown("CoinRewarded"));
            }
            else
            {
                Assert.True(wheel.claim);
                Assert.Equal(prize.ToString(System.Globalization.CultureInfo.InvariantCulture), wheel.CoinRewardedTXT!.Value);
                // Claimed before the next turn, because a later landing on the free-spin sector
                // expects claim to be false.
                wheel.ClaimCoins();
            }
        }
        Assert.Equal(8, seen.Count);
        Assert.True(face.tick!.PlayCount > 0, "no tick as the sectors passed");
    }

    [Theory]
    [InlineData(45, -45, 1)]
    [InlineData(90, -90, 50)]
    [InlineData(135, -135, 25)]
    [InlineData(180, -180, 15)]
    [InlineData(225, -225, -1)]
    [InlineData(270, -270, 30)]
    [InlineData(315, -315, 20)]
    [InlineData(360, 0, 10)]
    public void EachSector_StopsAtItsAngle_AndGivesItsPrize(float sector, int stop, int prize)
    {
        // The minus applies before the remainder, and C# keeps the sign of the left side: sector
        // 90 gives -1890 % 360 = -90. Sector 360 gives -2160, which leaves zero.
        Assert.Equal((float)stop, -(sector + 1800f) % 360f);
        Assert.Equal(prize, FortuneWheelManager.PrizeAt(stop));
    }

    [Fact]
    public void AMoneyPrize_IsPaidOnceClaimed_HoweverOftenClaimIsPressed()
    {
        using var f = new RewardsFixture(seed: 3);
        var wheel = f.OpenWheel();
        // Turns until a money sector comes up, since the free-spin sector leaves nothing to claim.
        do
        {
            wheel.Spin = 1;
            wheel.TurnWheel();
            SpinToRest(f);
        } while (!wheel.claim);
        int prize = FortuneWheelCoinAmount();
        Assert.True(prize > 0);
        // Landing alone pays nothing. Both the wallet and the saved money stay at 0 until the
        // claim.
        Assert.Equal(0, f.Wallet.diamonds);
        Assert.Equal(0, f.Prefs.GetInt(SaveKeys.Money));

        // Claims once by the button and twice by direct call before any frame runs, so the repeats
        // arrive while the first may still be paying out. The 40 frames let that finish.
        f.Host.Ui.Press("ClaimButton");
        wheel.ClaimCoins();
        wheel.ClaimCoins();
        f.Step(40);
        Assert.Equal(prize, f.Wallet.diamonds);
        Assert.Equal(prize, f.Prefs.GetInt(SaveKeys.Money));
        Assert.False(f.Shown("CoinRewarded"));
    }

    private static int FortuneWheelCoinAmount() => FortuneWheelManager.CoinAmount;

    [Fact]
    public void AnUnclaimedPrize_IsNotAddedToTheBalance()
    {
        using var f = new RewardsFixture(seed: 3);
        var wheel = f.OpenWheel();
        do
        {
            wheel.Spin = 1;
            wheel.TurnWheel();
            SpinToRest(f);
        } while (!wheel.claim);
        // Closes the panel without claiming and reloads, so a prize paid on either path would show
        // in the saved money.
        f.Host.Ui.Press("WheelPanelCloseButton");
        f.Reload();
        Assert.Equal(0, f.Prefs.GetInt(SaveKeys.Money));
    }

    [Fact]
    public void TheFreeSpinWait_IsKeptAcrossARestart_AndTheButtonComesBackWithIt()
    {
        // The three fixtures share this folder, which stands for one install being restarted. Each
        // of the first two is disposed before the next one opens it.
        var dir = Directory.CreateTempSubdirectory("fennoriq-wheel-").FullName;
        try
        {
            using (var first = new RewardsFixture(dataDir: dir))
            {
                first.OpenWheel();
                // A landing on the free-spin sector gives the spin back; spin until the wait runs.
                do
                {
                    first.Host.Ui.Press("TurnButton");
                    SpinToRest(first);
                } while (first.Wheel.Spin == 1);
            }
            // An hour after the start exactly two are left, so the wait is three hours. The frames
            // spent spinning in the first session took nothing off it.
            using (var again = new RewardsFixture(dataDir: dir, now: RewardsFixture.Start.AddHours(1)))
            {
                var wheel = again.OpenWheel();
                Assert.Equal(0, wheel.Spin);
                Assert.Equal("2h00m00s", wheel.SpinBT!.Value);
                Assert.False(wheel.TurnButton!.Interactable);
                Assert.False(again.Shown("FreeSpinBadge"));
            }
            // Ten milliseconds past the full wait, so the spin is due when the panel opens.
            using var later = new RewardsFixture(dataDir: dir, now: RewardsFixture.Start.AddMilliseconds(RewardsUiBuilder.FreeSpinWaitMs + 10));
            var ready = later.OpenWheel();
            later.Step();
            Assert.Equal(1, ready.Spin);
            Assert.Equal("Spin!", ready.SpinBT!.Value);
            Assert.True(ready.TurnButton!.Interactable);
            Assert.True(later.Shown("FreeSpinBadge"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void TheCountdown_RunsDownTheDefaultFiveSecondWait()
    {
        using var f = new RewardsFixture();
        var wheel = f.OpenWheel();
        wheel.MstoWait = 5000f;
        wheel.TurnWheel();
        f.Step();
        Assert.Equal("0h00m05s", wheel.SpinBT!.Value);
        // With 2.5 s left the text reads 02, so part seconds are dropped. The next advance makes
        // 5001 ms in all, just over the wait. Only three frames have run by then, so the spin
        // comes from the clock and not from a landing.
        f.Clock.Advance(TimeSpan.FromMilliseconds(2500));
        f.Step();
        Assert.Equal("0h00m02s", wheel.SpinBT!.Value);
        f.Clock.Advance(TimeSpan.FromMilliseconds(2501));
        f.Step();
        Assert.Equal(1, wheel.Spin);
    }

    [Fact]
    public void AClockSetBackBeforeTheLastPress_MakesTheFreeSpinReadyAtOnce()
    {
        using var f = new RewardsFixture();
        var wheel = f.OpenWheel();
        wheel.TurnWheel();
        f.Step();
        Assert.Equal(0, wheel.Spin);
        // The last press now lies a minute in the future. The wheel treats that as a finished
        // wait, so the player is not held up for longer than the full time.
        f.Clock.Advance(TimeSpan.FromMinutes(-1));
        f.Step();
        Assert.Equal(1, wheel.Spin);
    }

    [Fact]
    public void AnAdvertWatchedToTheEnd_GivesAFreeSpin_AndOnlyTheWheelsOwnAdvertDoes()
    {
        using var f = new RewardsFixture();
        var wheel = f.OpenWheel();
        var ads = (Engine.Platform.LocalRewardedAds)f.Runtime.Ads;
        // A landing on the free-spin sector gives the spin back; spin until the wait runs.
        do
        {
            f.Host.Ui.Press("TurnButton");
            SpinToRest(f);
            if (wheel.claim) f.Host.Ui.Press("ClaimButton");
        } while (wheel.Spin == 1);

        // Another button's advert paying out leaves the wheel alone.
        f.RunFor(1f);
        Assert.True(ads.IsLoaded);
        // Shown directly and not through AdSpinButton, so the wheel has not asked for this reward
        // and must stay at 0.
        ads.Show();
        f.RunFor(ads.AdvertSeconds + 0.1f);
        ads.Close();
        f.Step();
        Assert.Equal(0, wheel.Spin);

        ads.Load();
        f.RunFor(1f);
        f.Host.Ui.Press("AdSpinButton");
        Assert.True(ads.IsShowing);
        Assert.False(wheel.Spin_Coin!.Interactable);
        // Runs just past the advert's length so that it counts as watched. The spin is checked
        // after closing it and stepping a frame.
        f.RunFor(ads.AdvertSeconds + 0.1f);
        ads.Close();
        f.Step();
        Assert.Equal(1, wheel.Spin);
        Assert.True(wheel.TurnButton!.Interactable);
        f.Host.Ui.Press("TurnButton");
        f.Step();
        Assert.True(wheel.IsTurning);
        // The paid button went off when the advert was asked for, and is back once the free spin
        // has been used.
        Assert.True(wheel.Spin_Coin!.Interactable);
    }

    [Fact]
    public void APaidSpin_WithoutEnoughMoney_OnlyShowsTheNotice()
    {
        // A spin costs 200, as the next test shows, so 199 is the largest balance that must be
        // refused.
        using var f = new RewardsFixture(prefs => prefs.SetInt(SaveKeys.Money, 199));
        var wheel = f.OpenWheel();
        f.Host.Ui.Press("CoinButton");
        f.Step();
        Assert.True(f.Shown("Insufficient"));
        Assert.False(wheel.IsTurning);
        Assert.Equal(199, f.Wallet.diamonds);
        Assert.Equal(199, f.Prefs.GetInt(SaveKeys.Money));
    }

    [Fact]
    public void APaidSpin_ChargesTheWallet_AndTurnsTheWheel()
    {
        using var f = new RewardsFixture(prefs => prefs.SetInt(SaveKeys.Money, 250));
        var wheel = f.OpenWheel();
        f.Host.Ui.Press("CoinButton");
        f.Step(5);
        Assert.True(wheel.IsTurning);
        // 250 less 200 leaves 50, and the saved money must agree with the wallet while the wheel
        // is still turning.
        Assert.Equal(50, f.Wallet.diamonds);
        Assert.Equal(50, f.Prefs.GetInt(SaveKeys.Money));
        Assert.False(wheel.CoinButton!.Interactable);
    }
}
