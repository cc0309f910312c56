namespace Fennoriq.Game.Flow;

/// <summary>
/// The four end-feature choices a player meets on the way: the kick at level 4, the javelin at 7,
/// the ball at 10 and the water cannon at 13.
/// </summary>
public static class EndFeatureChoices
{
    /// <summary>The level at which new feature <paramref name="n"/> (1 kick ... 4 water cannon) is offered.</summary>
    public static int OfferedAt(int n) => 3 * n + 1;

    /// <summary>
    /// Opening level <paramref name="level"/> directly: every choice of an earlier level that is
    /// not answered yet is answered with the new feature, as the level table's default finish. A
    /// choice already answered keeps its answer; the choice of the level itself is still offered.
    /// </summary>
    public static void AnswerEarlierChoices(SavedState saved, int level)
    {
        for (int n = 1; n <= 4; n++)
        {
            if (OfferedAt(n) >= level || saved.EndFeatureOffered(n)) continue;
            saved.MarkEndFeatureOffered(n);
            saved.ChooseEndFeature(n);
        }
    }
}
