using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;

namespace Fennoriq.Game.Flow;

/// <summary>
/// The multiplier bar of the level-complete panel: the arrow's horizontal place picks 2X to 5X.
/// The bands are whole units wide with one-unit gaps; an arrow in a gap (or off the bar) selects
/// nothing and the label keeps its last text.
/// </summary>
public sealed class CoinsAdScript : Component
{
    public UiRect? arrowImage;
    public bool on2X;
    public bool on3X;
    public bool on4X;
    public bool on5X;
    public Text? xCoinsText;

    protected override void OnUpdate()
    {
        if (arrowImage == null) return;
        float x = arrowImage.AnchoredPosition.X;
        if (In(x, -590f, -385f) || In(x, 470f, 650f)) Select(2, "2X");
        else if (In(x, -384f, -250f) || In(x, 325f, 469f)) Select(3, "3X");
        else if (In(x, -249f, -104f) || In(x, 174f, 324f)) Select(4, "4X");
        else if (In(x, -103f, 173f)) Select(5, "5X");
        else on2X = on3X = on4X = on5X = false;
    }

    private static bool In(float x, float min, float max) => x >= min && x <= max;

    private void Select(int n, string label)
    {
        on2X = n == 2;
        on3X = n == 3;
        on4X = n == 4;
        on5X = n == 5;
        if (xCoinsText != null) xCoinsText.Value = label;
        Runtime.Log.Info(label);
    }

    /// <summary>The selected multiplier, 0 when the arrow is between bands.</summary>
    public int Multiplier => on2X ? 2 : on3X ? 3 : on4X ? 4 : on5X ? 5 : 0;
}
