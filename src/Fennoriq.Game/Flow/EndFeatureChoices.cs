using Fennoriq.Engine.Prefs;

namespace Fennoriq.Game.Flow;

/// <summary>
/// The four end-feature choices a player meets on the way (at levels 4, 7, 10 and 13): the key
/// that marks the choice as offered, and the keys the level table's default answer sets.
/// </summary>
public static class EndFeatureChoices
{
    private static readonly (int level, string offered, string taken, string dropped)[] Choices =
    {
        (4, "EndFeature1", "ENDKICK", "ENDJET"),
        (7, "EndFeature2", "ENDJAVELIN", "ENDKICK"),
        (10, "EndFeature3", "ENDBALL", "ENDJAVELIN"),
        (13, "EndFeature4", "ENDWATER", "ENDBALL"),
    };

    /// <summary>
    /// Opening level <paramref name="level"/> directly: every choice of an earlier level that is
    /// not answered yet is answered with the new feature, as the choice panel's default would. A
    /// choice already answered keeps its answer; the choice of the level itself is still offered.
    /// </summary>
    public static void AnswerEarlierChoices(PreferenceStore prefs, int level)
    {
        foreach (var (at, offered, taken, dropped) in Choices)
        {
            if (at >= level || prefs.HasKey(offered)) continue;
            prefs.SetInt(offered, 1);
            prefs.SetInt(taken, 1);
            prefs.SetInt(dropped, 0);
        }
    }
}
