using System.Globalization;
using System.Numerics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;

namespace Fennoriq.Game.Flow;

/// <summary>
/// The bar from the runner's start to the finish line. Past nine tenths it snaps to full and
/// stays there, so a bounce back near the line never empties it again.
/// </summary>
public sealed class LevelProgressUI : Component
{
    public Image? Fill_Image;
    public Text? startLevelText;
    public Text? endLevelText;
    public Transform? playerPoint;
    public Transform? FinishPoint;
    public float fullDistance;

    /// <summary>Measures the bar from the runner's position to the finish line.</summary>
    public void Track(Transform player, Transform finish)
    {
        playerPoint = player;
        FinishPoint = finish;
    }

    private int _shownLevel = int.MinValue;

    protected override void OnFirstRun()
    {
        if (playerPoint != null && FinishPoint != null)
            fullDistance = Vector3.Distance(playerPoint.Position, FinishPoint.Position);
    }

    protected override void OnUpdate()
    {
        if (Fill_Image == null) return;
        if (Fill_Image.FillAmount < 0.9f)
        {
            float fill = 0f;
            if (fullDistance != 0f && playerPoint != null && FinishPoint != null)
            {
                float d = Vector3.Distance(playerPoint.Position, FinishPoint.Position);
                fill = Math.Clamp((d - fullDistance) / (0f - fullDistance), 0f, 1f);
            }
            Fill_Image.FillAmount = fill;
        }
        if (Fill_Image.FillAmount > 0.9f) Fill_Image.FillAmount = 1f;
    }

    /// <summary>Labels the two ends of the bar with this level and the next.</summary>
    public void setLevelTexts(int Level)
    {
        // Called every frame: the texts are rebuilt only when the level changes.
        if (Level == _shownLevel) return;
        _shownLevel = Level;
        if (startLevelText != null) startLevelText.Value = Level.ToString(CultureInfo.InvariantCulture);
        if (endLevelText != null) endLevelText.Value = (Level + 1).ToString(CultureInfo.InvariantCulture);
    }
}
