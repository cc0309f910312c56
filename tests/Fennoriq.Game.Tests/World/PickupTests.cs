/*
 * Passes a tagged mover through one prop, using TrackPropFixture, and checks what the prop pays,
 * shows, plays and destroys. The mover's tag decides the outcome: the runner's body, its pickup
 * trigger and the end enemy each get a different response from jars and diamonds. Jar and Diamond
 * build the prop for their tests, while the hazard is built in place. MoveTo sets the mover at a
 * chosen z and PassThrough takes it across the prop, which stands at z 5.
 */
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Physics;
using Fennoriq.Game.World;

namespace Fennoriq.Game.Tests.World;

public class BreakableTests
{
    /// <summary>
    /// The variant chooses the component, BreakbleObjects for "locked" and BreakbleObjects1
    /// otherwise; both are given the same parts. The prefs are the saved values the scene starts
    /// with.
    /// </summary>
    private static TrackPropFixture Jar(string variant, string moverTag = "Player", params (string, int)[] prefs) => new((scene, o) =>
    {
        var (main, pieces, splash) = TrackPropFixture.JarParts(scene, o);
        var sound = o.GetComponent<RandomAudioJar>()!;
        if (variant == "locked")
        {
            var b = o.AddComponent<BreakbleObjects>();
            b.MainObject = main; b.BreakableObjects = pieces; b.randonJarsounds = sound; b.Splash = splash;
        }
        else
        {
            var b = o.AddComponent<BreakbleObjects1>();
            b.MainObject = main; b.BreakableObjects = pieces; b.randonJarsounds = sound; b.Splash = splash;
        }
    }, moverTag, prefs);

    // The locked jar's keys are the jetpack and kick upgrades: either one opens it.
    [Theory]
    [InlineData("open", 0, 0, 3)]
    [InlineData("locked", 0, 0, 0)]
    [InlineData("locked", 1, 0, 3)]
    [InlineData("locked", 0, 2, 3)]
    public void TheRunnerSmashingAJar_PaysThreeUnlessItIsLocked(string variant, int rocket, int kick, int paid)
    {
        // Starting from 10 shows that the payment is added to the balance rather than replacing
        // it. The saved money and the wallet's count must agree.
        using var f = Jar(variant, "Player", ("money", 10), ("rocketID", rocket), ("kickID", kick));
        f.PassThrough();
        Assert.Equal(10 + paid, f.Money);
        Assert.Equal(10 + paid, f.Wallet.diamonds);
        bool broken = paid > 0;
        Assert.Equal(!broken, f.Prop.FindChild("MainObject")!.ActiveSelf);
        Assert.Equal(broken, f.Prop.FindChild("BreakableObjects")!.ActiveSelf);
        Assert.Equal(broken, f.Prop.FindChild("Splash")!.ActiveSelf);
        Assert.Equal(broken ? 1 : 0, f.Prop.GetComponent<AudioSource>()!.PlayCount);
        // Only the open jar flies its diamond to the counter.
        Assert.Equal(variant == "open" ? 1 : 0, f.Widget.InFlight + f.Widget.ArrivedCount);
    }

    [Fact]
    public void AJarBrokenTwice_PaysOnce()
    {
        using var f = Jar("open");
        f.PassThrough();
        // Brings the mover back before the jar, so the second pass crosses it again.
        f.MoveTo(0f);
        f.PassThrough();
        Assert.Equal(3, f.Money);
        Assert.Equal(1, f.Prop.GetComponent<AudioSource>()!.PlayCount);
    }

    [Theory]
    [InlineData("open")]
    [InlineData("locked")]
    public void TheEndEnemy_BreaksAJar_ForNothing(string variant)
    {
        // No prefs are given, so the locked jar breaks here without either upgrade. Unlike the
        // runner's break, this one leaves the splash off.
        using var f = Jar(variant, "End_Enemy");
        f.PassThrough();
        Assert.Equal(0, f.Money);
        Assert.False(f.Prop.FindChild("MainObject")!.ActiveSelf);
        Assert.True(f.Prop.FindChild("BreakableObjects")!.ActiveSelf);
        Assert.False(f.Prop.FindChild("Splash")!.ActiveSelf);
        Assert.Equal(0, f.Widget.InFlight + f.Widget.ArrivedCount);
    }
}

public class DiamondTests
{
    private static TrackPropFixture Diamond(string moverTag) => new((scene, o) =>
    {
        o.AddComponent<AudioSource>().Clip = Fennoriq.Game.Content.Audio.GameSounds.Of(scene.Runtime).Get("DiamondPickup");
        var pop = scene.Create("CollectPop", o).AddComponent<Fennoriq.Engine.Effects.ParticleEffect>();
        o.AddComponent<CollectablesScript>().collectPop = Fennoriq.Game.Content.Effects.ParticlePresets.Pop(pop, Fennoriq.Engine.Rendering.Color.White);
    }, moverTag);

    [Fact]
    public void TheRunnersPickupTrigger_CollectsADiamond_ForOne_AndItIsGoneAMomentLater()
    {
        using var f = Diamond("CoinTriggerf");
        // Taken while the diamond still exists, because the last check needs it after the diamond
        // is destroyed. It was created as the diamond's child, yet must not go with it.
        var pop = f.Prop.GetComponent<CollectablesScript>()!.collectPop!;
        f.MoveTo(5f);
        Assert.Equal(1, f.Money);
        Assert.Equal(1, f.Prop.GetComponent<AudioSource>()!.PlayCount);
        // Adding the two counts finds the diamond whether it is still flying or has already
        // landed.
        Assert.Equal(1, f.Widget.InFlight + f.Widget.ArrivedCount);
        Assert.False(f.Prop.IsDestroyed);
        Assert.True(pop.ParticleCount > 0);
        // Brushed again before it goes, it pays nothing more.
        f.MoveTo(3f);
        f.MoveTo(5f);
        f.Game.RunFor(0.25f);
        Assert.True(f.Prop.IsDestroyed);
        Assert.Equal(1, f.Money);
        // Its sparkle outlives it.
        Assert.False(pop.SceneObject.IsDestroyed);
    }

    [Fact]
    public void TheRunnersBody_PassesADiamondBy()
    {
        // The same diamond with the body's tag in place of the pickup trigger's: touching it is
        // not enough to collect it.
        using var f = Diamond("Player");
        f.PassThrough();
        Assert.Equal(0, f.Money);
        Assert.False(f.Prop.IsDestroyed);
    }
}

public class FallingHazardTests
{
    [Fact]
    public void AHazard_HangsWhileTheRunnerIsBeneath_FallsOnceItLeaves_AndIsClearedAway()
    {
        using var f = new TrackPropFixture((scene, o) =>
        {
            var body = o.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            var fall = o.AddComponent<AudioSource>();
            fall.Clip = Fennoriq.Game.Content.Audio.GameSounds.Of(scene.Runtime).Get("Throw");
            fall.PlayOnEnable = true;
            // The sound and DestroyGO both start switched off. Switching the sound on is what
            // plays it, so the later check for one play also shows that it was switched on once.
            fall.Enabled = false;
            o.AddComponent<FallObjectScript>();
            var destroy = o.AddComponent<DestroyGO>();
            destroy.time = 1f;
            destroy.Enabled = false;
        });
        var hazard = f.Prop.GetComponent<Rigidbody>()!;
        f.MoveTo(5f);
        f.Game.RunFor(0.5f);
        Assert.True(hazard.IsKinematic);
        Assert.Equal(5f, f.Prop.Transform.Position.Z);

        // Just out from under it: its trigger reaches 0.6 either side of z 5, the runner's body 0.45.
        f.MoveTo(6.2f);
        // At 6.2 the runner is past 5 + 0.6 + 0.45 = 6.05, so the two no longer touch. The body is
        // let go at once, while DestroyGO comes on only within the next 0.12 seconds.
        Assert.False(hazard.IsKinematic);
        Assert.False(f.Prop.GetComponent<DestroyGO>()!.Enabled);
        f.Game.RunFor(0.12f);
        Assert.True(f.Prop.GetComponent<DestroyGO>()!.Enabled);
        var sound = f.Prop.GetComponent<AudioSource>()!;
        Assert.True(sound.Enabled);
        Assert.Equal(1, sound.PlayCount);
        Assert.True(f.Prop.Transform.Position.Y < -0.05f, "the hazard falls");
        // The one second of DestroyGO counts from when it was switched on, so 1.05 seconds more is
        // enough.
        f.Game.RunFor(1.05f);
        Assert.True(f.Prop.IsDestroyed);
    }
}
