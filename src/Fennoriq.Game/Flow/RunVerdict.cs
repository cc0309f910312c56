using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;

namespace Fennoriq.Game.Flow;

/// <summary>
/// The level-complete card's stars and praise, read from the run as the card comes up: a star for
/// finishing, one more for half the level's splash pads, a third for nine in ten of them; the
/// praise follows the power meter's verdict where the finish had one, else the stars.
/// </summary>
public sealed class RunVerdict : Component
{
    public Image?[] stars = System.Array.Empty<Image?>();
    public Text? praise;
    /// <summary>The power meter's verdict label ("1x", "2x", "3x", or empty when the finish had no meter).</summary>
    public Text? meterVerdict;
    public Color earned = Color.White;
    public Color missed = new(0.2f, 0.3f, 0.25f, 0.45f);

    public int Stars { get; private set; }

    /// <summary>Stars for <paramref name="splashes"/> pads of <paramref name="total"/>.</summary>
    public static int StarsFor(int splashes, int total)
    {
        if (total <= 0) return 3;
        float share = splashes / (float)total;
        return share >= 0.9f ? 3 : share >= 0.5f ? 2 : 1;
    }

    /// <summary>The praise for a meter verdict, or for the stars when there was none.</summary>
    public static string PraiseFor(string? verdict, int stars) => verdict switch
    {
        "3x" => "PERFECT RUN!",
        "2x" => "GOOD RUN!",
        "1x" => "NICE TRY!",
        _ => stars switch { 3 => "GREAT RUN!", 2 => "GOOD RUN!", _ => "KEEP SPLASHING!" },
    };

    protected override void OnEnabled()
    {
        var level = SceneObject.Scene.FindComponent<LevelController>();
        Stars = level == null ? 3 : StarsFor(level.playerSplashes, level.TotalSplashes);
        for (int i = 0; i < stars.Length; i++)
            if (stars[i] != null) stars[i]!.Color = i < Stars ? earned : missed;
        if (praise != null) praise.Value = PraiseFor(meterVerdict?.Value, Stars);
    }
}
