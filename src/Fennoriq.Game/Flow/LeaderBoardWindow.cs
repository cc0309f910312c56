using System.Globalization;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;

namespace Fennoriq.Game.Flow;

/// <summary>
/// The window the leaderboard's rows scroll behind: rows outside it are hidden (the UI has no
/// clipping), and the player's row in the middle shows the rank it covers and the lifetime splashes.
/// </summary>
public sealed class LeaderBoardWindow : Component
{
    public UiRect? board;
    public SceneObject[] rows = Array.Empty<SceneObject>();
    public float rowHeight = 110f;
    public Text? playerRank;
    public Text? playerSplashes;

    private UiRect? _window;
    private int _shownRank = int.MinValue;
    private int _shownSplashes = int.MinValue;

    protected override void OnFirstRun() => _window = GetComponent<UiRect>();

    protected override void OnUpdate()
    {
        if (board == null || _window == null) return;
        var window = _window.CanvasRect;
        for (int i = 0; i < rows.Length; i++)
        {
            var rect = rows[i].GetComponent<UiRect>();
            if (rect == null) continue;
            // Compute against the parent chain even while hidden: an inactive row keeps its layout.
            var r = rect.CanvasRect;
            bool inside = r.Y >= window.Y - 0.5f && r.YMax <= window.YMax + 0.5f;
            rows[i].SetActive(inside);
        }

        int rank = Math.Clamp((int)MathF.Floor(board.AnchoredPosition.Y / rowHeight) + 1, 1, Math.Max(1, rows.Length));
        if (playerRank != null && rank != _shownRank)
        {
            _shownRank = rank;
            playerRank.Value = "#" + rank.ToString(CultureInfo.InvariantCulture);
        }
        int splashes = Runtime.Saved().Splashes;
        if (playerSplashes != null && splashes != _shownSplashes)
        {
            _shownSplashes = splashes;
            playerSplashes.Value = splashes.ToString(CultureInfo.InvariantCulture);
        }
    }
}
