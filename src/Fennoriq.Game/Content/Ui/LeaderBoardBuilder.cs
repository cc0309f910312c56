/*
 * Builds a hidden leaderboard page and hands its root back for the caller to show. Build lays out
 * the card and its window, then a tall board holding the rows, and over it a player row fixed to
 * the window, so scrolling moves the board while the player row stays put. Row, Places and the
 * board's start position share one measure: a board height of (rank - 0.5) * RowHeight brings that
 * rank to the window's middle. Places turns rank ranges into such heights for the controller, and
 * BandGraph gives the board one animation state per splash band.
 */
using System.Globalization;
using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Flow;
using static Fennoriq.Game.Content.Ui.UiKit;

namespace Fennoriq.Game.Content.Ui;

/// <summary>
/// The leaderboard page of the level-complete screen (inactive): a list of runners that scrolls
/// behind the player's row to a place picked from the lifetime splashes.
///
/// <code>
/// var board = LeaderBoardBuilder.Build(scene, canvas, success, sounds["Click"]);
/// success.leaderBoardPanel = board;    // CheckLevelForHat / CheckHat show it
/// </code>
///
/// Names: "leaderBoardPanel", the board "LeaderBoard" (with LeaderBoard_Controller,
/// LeaderBoardAnimator, an animation controller and an audio source), "LeaderBoardNextButton"
/// (calls Next_Level).
/// </summary>
public static class LeaderBoardBuilder
{
    /// <summary>
    /// Ranks run from 1 to this count. The ranges given to Places must stay within it, or the board
    /// would stop where there is no row behind the player.
    /// </summary>
    public const int RowCount = 60;
    public const float RowHeight = 110f;
    /// <summary>
    /// Five row pitches, 550 units: with a rank centred, two rows fit above it and two below.
    /// </summary>
    private const float WindowHeight = 5f * RowHeight;

    /// <summary>
    /// Name steps through this table by its length, so adding, removing or reordering entries
    /// renames the runners.
    /// </summary>
    private static readonly string[] Syllables = { "ka", "ri", "mo", "ze", "lu", "pa", "ni", "to", "be", "sa", "vo", "di" };

    public static SceneObject Build(Scene scene, SceneObject canvas, Success_Script? success = null, AudioClip? scrollSound = null)
    {
        var root = scene.Create("leaderBoardPanel", canvas);
        root.AddComponent<UiRect>().Stretch();
        Img(root, new Sprite("BoardDim", SpriteShape.Rect, new Color(0.08f, 0.05f, 0.2f, 0.75f)));

        var card = Node(scene, "BoardCard", root, new Vector2(0.5f, 0.52f), Vector2.Zero, new Vector2(900f, 1180f));
        Img(card, new Sprite("BoardCard", SpriteShape.RoundedRect, Color.FromHex(0x6C4BD8)) { Corner = 0.07f, Outline = Color.White, OutlineWidth = 8f, Shade = Color.FromHex(0x4B2FA8) });
        var ribbon = Node(scene, "BoardRibbon", card, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(760f, 160f));
        Img(ribbon, new Sprite("BoardRibbon", SpriteShape.RoundedRect, Color.FromHex(0x3FA9FF)) { Corner = 0.4f, Shade = Color.FromHex(0x2A7CC4), Outline = Color.White });
        FillLabel(scene, ribbon, "BoardTitle", "LEADERBOARD", 88f, Color.White);

        var window = Node(scene, "BoardWindow", card, new Vector2(0.5f, 0.5f), new Vector2(0f, 20f), new Vector2(780f, WindowHeight));
        Img(window, new Sprite("BoardWindow", SpriteShape.RoundedRect, Color.FromHex(0x3A2F6B)) { Corner = 0.06f });

        // The rows hang from this object, so moving its one rect scrolls them together. Its pivot
        // is at the top, which makes its height equal the distance from the first row's top edge
        // to the window's middle.
        var boardObject = scene.Create("LeaderBoard", window);
        var board = boardObject.AddComponent<UiRect>();
        board.Pivot = new Vector2(0.5f, 1f);
        board.SizeDelta = new Vector2(740f, RowCount * RowHeight);
        // Starts with the last place in the middle of the window.
        board.AnchoredPosition = new Vector2(0f, (RowCount - 0.5f) * RowHeight);

        // Indexed by rank minus one: rows[0] is rank 1.
        var rows = new SceneObject[RowCount];
        for (int i = 0; i < RowCount; i++) rows[i] = Row(scene, boardObject, i);

        // A child of the window and not of the board, so it keeps its place while the rows pass.
        // At 800 by 120 it is larger than a 720 by 100 row and covers the one resting behind it.
        var you = Node(scene, "PlayerRow", window, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, RowHeight + 10f));
        Img(you, new Sprite("PlayerRow", SpriteShape.RoundedRect, Color.FromHex(0xFFC93C)) { Corner = 0.35f, Shade = Color.FromHex(0xE0A21B), Outline = Color.White, OutlineWidth = 6f });
        var rank = Label(scene, you, "PlayerRank", "#", 56f, Color.White, new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(150f, 90f));
        Label(scene, you, "PlayerName", "YOU", 58f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(-40f, 0f), new Vector2(300f, 90f));
        var splashes = Label(scene, you, "PlayerSplashes", "0", 52f, Color.White, new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(170f, 90f));

        var view = window.AddComponent<LeaderBoardWindow>();
        view.board = board;
        view.rows = rows;
        view.rowHeight = RowHeight;
        view.playerRank = rank;
        view.playerSplashes = splashes;

        boardObject.AddComponent<AnimationController>().Graph = BandGraph();
        var sound = boardObject.AddComponent<AudioSource>();
        // With no scrollSound passed in, the source is left without a clip.
        sound.Clip = scrollSound;
        var controller = boardObject.AddComponent<LeaderBoard_Controller>();
        controller.leaderBoardImage = board;
        // A low band means a worse rank and so a larger height: ranks 30 to 45 give 3245 to 4895,
        // while the high band's ranks 3 to 12 give only 275 to 1265. The three ranges don't
        // overlap.
        controller.LowLB = Places(30, 45);
        controller.MediumLB = Places(15, 28);
        controller.HighLB = Places(3, 12);
        boardObject.AddComponent<LeaderBoardAnimator>();

        var next = Node(scene, "LeaderBoardNextButton", card, new Vector2(0.5f, 0f), new Vector2(0f, 130f), new Vector2(520f, 160f));
        Img(next, new Sprite("BoardNext", SpriteShape.RoundedRect, Color.FromHex(0x4CD964)) { Corner = 0.4f, Shade = Color.FromHex(0x2FA84F), Outline = Color.White });
        FillLabel(scene, next, "LeaderBoardNextText", "CONTINUE", 70f, Color.White);
        // Without a success script passed in, it is looked up at the click and not while building,
        // so one added to the scene later is still found. If there is none, the click does
        // nothing.
        next.AddComponent<Button>().AddListener(() => (success ?? scene.FindComponent<Success_Script>())?.Next_Level());

        root.SetActive(false);
        return root;
    }

    /// <summary>Board heights that put ranks <paramref name="best"/> to <paramref name="worst"/> in the window's middle.</summary>
    private static float[] Places(int best, int worst)
    {
        // Both ends count, so 3 to 12 gives ten heights. The best rank comes first, and worst must
        // not be below best.
        var places = new float[worst - best + 1];
        for (int i = 0; i < places.Length; i++) places[i] = (best - 1 + i + 0.5f) * RowHeight;
        return places;
    }

    private static SceneObject Row(Scene scene, SceneObject board, int index)
    {
        var row = scene.Create("Row" + (index + 1).ToString(CultureInfo.InvariantCulture), board);
        var r = row.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 1f);
        r.Pivot = new Vector2(0.5f, 1f);
        // Rows are 110 apart but 100 tall; the 5 units off the top split the gap evenly and keep
        // each middle on the half pitch. Index 2 spans 225 to 325 below the board's top, with its
        // middle at 275, the height Places gives for rank 3.
        r.AnchoredPosition = new Vector2(0f, -index * RowHeight - 5f);
        r.SizeDelta = new Vector2(720f, RowHeight - 10f);
        var tint = index % 2 == 0 ? Color.FromHex(0x8F7BFF) : Color.FromHex(0x7A63F0);
        Img(row, new Sprite("BoardRow", SpriteShape.RoundedRect, tint) { Corner = 0.3f });
        int rank = index + 1;
        Label(scene, row, "Rank", "#" + rank.ToString(CultureInfo.InvariantCulture), 48f, Color.White, new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(150f, 80f));
        Label(scene, row, "Name", Name(index), 50f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(-40f, 0f), new Vector2(320f, 80f));
        var badge = Node(scene, "Badge", row, new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(64f, 64f));
        Img(badge, new Sprite("BoardBadge", SpriteShape.Star, index < 3 ? Color.FromHex(0xFFD23F) : Color.FromHex(0xB9A9FF)) { Outline = Color.White, OutlineWidth = 3f });
        return row;
    }

    /// <summary>A made-up runner's name, the same every time for a rank.</summary>
    private static string Name(int index)
    {
        // The multipliers share no factor with the table's twelve entries, so each syllable
        // position visits all of them before repeating. Index 0 picks 3, 1 and 4, giving "Zerilu";
        // index 1 picks 8 twice and takes no third syllable, giving "Bebe". The pattern starts
        // over every twelve rows.
        int a = (index * 5 + 3) % Syllables.Length, b = (index * 7 + 1) % Syllables.Length, c = (index * 11 + 4) % Syllables.Length;
        var name = Syllables[a] + Syllables[b] + (index % 3 == 0 ? Syllables[c] : "");
        return char.ToUpperInvariant(name[0]) + name[1..];
    }

    /// <summary>The board's intro: it waits in "Intro" until its splash band is raised, then holds that band.</summary>
    private static AnimatorGraph BandGraph()
    {
        var g = new AnimatorGraph("LeaderBoard");
        var l = g.AddLayer("Base");
        l.AddState("Intro", 1f);
        foreach (var (state, parameter) in new[] { ("High", "isHigh"), ("Medium", "isMedium"), ("Low", "isLow") })
        {
            l.AddState(state, 1f);
            // Each band can be entered from whatever state is playing, so the parameter names here
            // must match the ones set on the board's animation controller.
            l.AddAnyStateTransition(state).WhenBool(parameter, true);
        }
        return g;
    }
}
