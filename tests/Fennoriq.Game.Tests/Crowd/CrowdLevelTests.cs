/*
 * Plays one crowd level with LevelBot and checks what the people beside the track did. The bot
 * calls EachFrame as it runs, and that callback files each civilian under reacted, chased or
 * shouted when it sees the matching animation. Once Play returns, the sets and the dye on each
 * civilian are checked, and only then does the bot fly the jetpack to complete the level.
 */
using Fennoriq.Engine.Animation;
using Fennoriq.Game.Crowd;
using Fennoriq.Game.Tests.Levels;
using Xunit.Abstractions;

namespace Fennoriq.Game.Tests.Crowd;

/// <summary>A crowd level played through: the pads' spray wets the people beside the track, who dye, chase and shout.</summary>
public class CrowdLevelTests
{
    private readonly ITestOutputHelper _output;

    public CrowdLevelTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void SplashingPastThePark_WetsTheCivilians_WhoDyeAndGiveChase_AndTheLevelIsFinished()
    {
        var reacted = new HashSet<CivilianController>();
        var chased = new HashSet<CivilianController>();
        var shouted = new HashSet<CivilianController>();
        List<CivilianController> crowd = null!;
        // Declared before it is built because the callback in its own initialiser captures it. The
        // callback must not run until the assignment is done.
        LevelBot bot = null!;
        bot = new LevelBot(3)
        {
            EachFrame = () =>
            {
                // Looked up on the first frame only, so the counts below are over the civilians
                // present then.
                crowd ??= Crowd(bot);
                foreach (var c in crowd)
                {
                    var anim = c.civilian_Anim;
                    if (anim == null) continue;
                    // Reactions pass and may be over when Play returns, so they are caught frame
                    // by frame. A set counts each civilian once however long its state lasts.
                    if (anim.GetBool("React") || anim.IsInState(0, "Throw")) reacted.Add(c);
                    if (c.followPlayer && anim.IsInState(0, "Run")) chased.Add(c);
                    if (anim.IsInState(1, "Shout")) shouted.Add(c);
                }
            },
        };
        using var _ = bot;
        bot.Play(maxSeconds: 90f);
        _output.WriteLine(bot.Trace);
        Assert.True(crowd.Count >= 5, $"only {crowd.Count} civilians in the park");
        Assert.True(reacted.Count >= 3, $"{reacted.Count} of {crowd.Count} civilians reacted to the spray");
        Assert.True(chased.Count >= 3, $"{chased.Count} ran after the runner");
        Assert.NotEmpty(shouted);
        var dyed = crowd.FindAll(c => c.onHit);
        Assert.True(dyed.Count >= 3, $"{dyed.Count} were dyed");
        // A dyed civilian wears one of the four dyes.
        foreach (var c in dyed)
            Assert.Contains(c.smr!.Material, new[] { c.greenMaterial, c.blueMaterial, c.redMaterial, c.purpleMaterial });
        Assert.False(bot.Failed, bot.Trace);
        Assert.True(bot.Position.Z >= 0f, bot.Trace);
        bot.FinishJetpack(maxSeconds: 40f);
        Assert.True(bot.Completed, bot.Trace);
    }

    private static List<CivilianController> Crowd(LevelBot bot)
    {
        var list = new List<CivilianController>();
        bot.Game.Scene.FindComponents(list);
        return list;
    }
}
