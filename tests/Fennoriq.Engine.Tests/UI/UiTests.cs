/*
 * Covers the interface from pointer input down to layout. Most pointer tests build a Menu, which
 * holds one button for each state a press can meet, and send touches through the host's input or
 * clicks by name through its Ui. Layout and widget tests use a bare TestWorld and read the
 * computed values straight from the component. Positions are in canvas units of 1080 x 1920 with
 * the origin at the lower left, and CanvasToScreen turns them into the pixels that input expects.
 */
using System.Numerics;
using Fennoriq.Engine.Hosting;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.Tests.Core;
using Fennoriq.Engine.UI;

namespace Fennoriq.Engine.Tests.UI;

public sealed class UiTests
{
    /// <summary>A menu on a 540 x 960 screen (half a canvas unit per pixel).</summary>
    private sealed class Menu : IDisposable
    {
        public readonly Runtime Runtime;
        public readonly EngineHost Host;
        /// <summary>
        /// Presses counted by button name, seeded with zero so a test can read a button that was
        /// never pressed.
        /// </summary>
        public readonly Dictionary<string, int> Clicks = new();
        /// <summary>
        /// Sits on the centre of Shop and stays inactive until a test turns it on.
        /// </summary>
        public SceneObject Cover = null!;

        public Menu()
        {
            Runtime = TestWorld.Create(scene =>
            {
                var canvas = scene.Create("Canvas");
                canvas.AddComponent<Canvas>();
                canvas.AddComponent<UiRect>().Stretch();
                AddButton(scene, canvas, "Play", new Vector2(540, 600));
                AddButton(scene, canvas, "Shop", new Vector2(540, 1200));
                AddButton(scene, canvas, "Hidden", new Vector2(200, 200)).SceneObject.SetActive(false);
                AddButton(scene, canvas, "Locked", new Vector2(880, 200)).Interactable = false;
                AddButton(scene, canvas, "Off", new Vector2(540, 200)).Enabled = false;
                // Glass is wider and taller than Play and is created after it, so it would take
                // Play's touches if its image were a raycast target.
                var glass = Place(scene, canvas, "Glass", new Vector2(540, 600), new Vector2(1080, 300));
                glass.SceneObject.AddComponent<Image>().RaycastTarget = false;
                // At 100 x 100 it is smaller than Shop's 400 x 200, yet lying over the centre is
                // enough for a click by name to be refused.
                Cover = Place(scene, canvas, "Cover", new Vector2(540, 1200), new Vector2(100, 100)).SceneObject;
                Cover.AddComponent<Image>();
                Cover.SetActive(false);
            });
            Host = new EngineHost(Runtime);
            Runtime.Frame(1f / 60f);
        }

        /// <summary>
        /// The image gives the button a surface that catches the pointer. With a size of 400 x 200,
        /// Play at (540, 600) spans x 340 to 740 and y 500 to 700.
        /// </summary>
        private Button AddButton(Scene scene, SceneObject canvas, string name, Vector2 centre)
        {
            var rect = Place(scene, canvas, name, centre, new Vector2(400, 200));
            rect.SceneObject.AddComponent<Image>();
            var button = rect.SceneObject.AddComponent<Button>();
            Clicks[name] = 0;
            button.AddListener(() => Clicks[name]++);
            return button;
        }

        /// <summary>
        /// With both anchors on the parent's lower left corner, the anchored position is a plain
        /// canvas coordinate and SizeDelta is the whole size. The pivot is left at its default,
        /// which has to be the middle for the position to be the centre.
        /// </summary>
        public static UiRect Place(Scene scene, SceneObject parent, string name, Vector2 centre, Vector2 size)
        {
            var rect = scene.Create(name, parent).AddComponent<UiRect>();
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.AnchoredPosition = centre;
            rect.SizeDelta = size;
            return rect;
        }

        public void Dispose() => Runtime.Dispose();
    }

    // Canvas units; the screen is at half scale.
    [Theory]
    [InlineData(540f, 600f, 560f, 640f, 1)]   // down and up on the button
    [InlineData(540f, 600f, 900f, 1700f, 0)]  // dragged off before lifting
    [InlineData(100f, 1700f, 540f, 600f, 0)]  // went down elsewhere
    [InlineData(540f, 1200f, 540f, 1200f, 0)] // another button: Shop, not Play
    public void PointerDownThenUpOverAButtonPressesIt(float downX, float downY, float upX, float upY, int playClicks)
    {
        using var menu = new Menu();
        var ui = menu.Runtime.Ui;
        // Touches are given in pixels: at half scale canvas (540, 600) becomes screen (270, 300).
        var down = ui.CanvasToScreen(new Vector2(downX, downY));
        var up = ui.CanvasToScreen(new Vector2(upX, upY));
        var play = menu.Runtime.Scenes.Current!.Find("Play")!.GetComponent<Button>()!;

        // The whole gesture is queued before the first step, and each step then delivers one part
        // of it: down, move, up. That is why the held state is read after one step and the click
        // count after two and again after three.
        menu.Host.Input.BeginTouch(down.X, down.Y);
        menu.Host.Input.MoveTouch(up.X, up.Y);
        menu.Host.Input.EndTouch();
        menu.Host.Step();
        bool heldAfterDown = play.IsHeld;
        menu.Host.Step();
        Assert.Equal(0, menu.Clicks["Play"]); // a press is the release, not the touch
        menu.Host.Step();

        Assert.Equal(playClicks, menu.Clicks["Play"]);
        // The button is held only in the rows where the finger went down on Play, even if it is
        // later dragged away.
        Assert.Equal(downX == 540f && downY == 600f, heldAfterDown);
        Assert.False(play.IsHeld);
    }

    /// <summary>
    /// A null refusal marks the one name that must succeed; the other rows give a fragment of the
    /// expected reason.
    /// </summary>
    [Theory]
    [InlineData("Play", null)]
    [InlineData("Hidden", "inactive")]
    [InlineData("Off", "disabled")]
    [InlineData("Locked", "not interactable")]
    [InlineData("Shop", "'Cover' covers")]
    [InlineData("Nobody", "no button")]
    public void ClickByNameRefusesWhatAPersonCouldNotPress(string name, string? refusal)
    {
        using var menu = new Menu();
        // The cover has to be on before the click, since it is what makes Shop unreachable; it
        // does not touch Play.
        menu.Cover.SetActive(true);

        bool pressed = menu.Host.Ui.Click(name);

        Assert.Equal(refusal == null, pressed);
        if (refusal == null)
        {
            Assert.Equal(1, menu.Clicks[name]);
            Assert.Null(menu.Host.Ui.LastRefusal);
            return;
        }
        // The refusal must give both the reason and the button's name, and the same text must
        // appear in the log.
        Assert.Contains(refusal, menu.Host.Ui.LastRefusal);
        Assert.Contains(name, menu.Host.Ui.LastRefusal);
        Assert.Contains(menu.Runtime.Log.Lines, l => l.Text == menu.Host.Ui.LastRefusal);
        // A refused click must not land on some other button either.
        Assert.All(menu.Clicks.Values, v => Assert.Equal(0, v));
        // Press treats the same refusal as an error, where Click only returns false.
        Assert.Throws<InvalidOperationException>(() => menu.Host.Ui.Press(name));
    }

    [Fact]
    public void ActiveButtonsListsExactlyThePressableOnes()
    {
        using var menu = new Menu();
        // Hidden, Off and Locked are left out, each for a different reason, and the names come in
        // creation order.
        Assert.Equal(new[] { "Play", "Shop" }, menu.Host.Ui.ActiveButtonNames);
        menu.Cover.SetActive(true);
        Assert.Equal(new[] { "Play" }, menu.Host.Ui.ActiveButtonNames);
        // Locked was held back only by its flag, so it joins the list without a frame in between.
        menu.Runtime.Scenes.Current!.Find("Locked")!.GetComponent<Button>()!.Interactable = true;
        Assert.Equal(new[] { "Play", "Locked" }, menu.Host.Ui.ActiveButtonNames);
    }

    /// <summary>
    /// At (1000, 600) the point is right of Play, which ends at x 740, but inside Glass, which
    /// spans the full width; since Glass is no raycast target, the answer is false.
    /// </summary>
    [Theory]
    [InlineData(540f, 600f, true)]    // on a button
    [InlineData(100f, 1700f, false)]  // bare canvas
    [InlineData(1000f, 600f, false)]  // only the image that lets the pointer through
    [InlineData(880f, 200f, true)]    // a locked button still catches the pointer
    public void PointerOverUiMeansOverSomethingThatCatchesIt(float x, float y, bool over)
    {
        using var menu = new Menu();
        var p = menu.Runtime.Ui.CanvasToScreen(new Vector2(x, y));
        // Finger 3 is used so that the answer for finger 0, which never went down, can be told
        // apart from the one for the finger on screen.
        menu.Host.Input.BeginTouch(p.X, p.Y, finger: 3);
        menu.Host.Step();
        Assert.Equal(over, menu.Runtime.Ui.IsPointerOverUI());
        Assert.Equal(over, menu.Runtime.Ui.IsPointerOverUI(3));
        Assert.False(menu.Runtime.Ui.IsPointerOverUI(0));
    }

    // Parent: the canvas inset by 40 units. Expected rectangles in canvas units.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 1f, 490f, 935f, 100f, 50f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 20f, -30f, 200f, 100f, 1f, 60f, 1750f, 200f, 100f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 10f, -20f, 80f, 1f, 50f, 50f, 980f, 80f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -10f, 10f, 100f, 100f, 2f, 830f, 50f, 200f, 200f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 1f, 40f, 40f, 1000f, 1840f)]
    public void RectanglesLayOutFromAnchorsPivotAndSize(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY, float scale,
        float x, float y, float w, float h)
    {
        // Each size is the anchor span plus SizeDelta, times the scale, placed around the pivot.
        // In the second row the anchor is the panel's top left, (40, 1880); adding (20, -30) puts
        // the pivot at (60, 1850), and a height of 100 below it gives y 1750. In the fourth row
        // the pivot lands on (1030, 50), and the scale of 2 grows the box to 200 leftwards from
        // there, so x is 830.
        UiRect rect = null!;
        SceneObject holder = null!;
        using var runtime = TestWorld.Create(scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.AddComponent<Canvas>();
            // Insetting 1080 x 1920 by 40 on each side leaves 1000 x 1840, starting at (40, 40).
            var panel = scene.Create("Panel", canvas).AddComponent<UiRect>().Stretch(40f);
            // An object without a rectangle passes its parent's through.
            holder = scene.Create("Holder", panel.SceneObject);
            rect = scene.Create("Box", holder).AddComponent<UiRect>();
            rect.AnchorMin = new Vector2(minX, minY);
            rect.AnchorMax = new Vector2(maxX, maxY);
            rect.Pivot = new Vector2(pivotX, pivotY);
            rect.AnchoredPosition = new Vector2(posX, posY);
            rect.SizeDelta = new Vector2(sizeX, sizeY);
            rect.Transform.LocalScale = new Vector3(scale, scale, 1f);
            // Gives the box something for HitTest to find; the panel and holder have no image, so
            // a point just outside the box hits nothing.
            rect.SceneObject.AddComponent<Image>();
        });
        var r = rect.CanvasRect;
        Assert.Equal((x, y, w, h), (r.X, r.Y, r.Width, r.Height));
        // The pointer walk places it in the same spot.
        Assert.Same(rect.SceneObject, runtime.Ui.HitTest(runtime.Ui.CanvasToScreen(r.Center)));
        Assert.Null(runtime.Ui.HitTest(runtime.Ui.CanvasToScreen(new Vector2(r.X - 1, r.Y - 1))));
    }

    /// <summary>
    /// The largest 9:16 area is centred on the screen. At 1920 x 1080 its width is 1080 * 9 / 16 =
    /// 607.5, leaving (1920 - 607.5) / 2 = 656.25 on each side; at 1080 x 2400 its height is 1920,
    /// leaving 240 above and below.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0f, 0f, 540f, 960f)]       // exactly 9:16
    [InlineData(1920, 1080, 656.25f, 0f, 607.5f, 1080f)] // wide: bars left and right
    [InlineData(1080, 2400, 0f, 240f, 1080f, 1920f)] // tall: bars top and bottom
    public void ViewportLetterBoxesToNineBySixteen(int sw, int sh, float x, float y, float w, float h)
    {
        using var runtime = TestWorld.Create(_ => { });
        runtime.Input.SetScreenSize(sw, sh);
        var v = runtime.Ui.Viewport;
        Assert.Equal((x, y, w, h), (v.X, v.Y, v.Width, v.Height));
        // The canvas origin is the viewport's corner, not the screen's, so the bars fall outside
        // the canvas.
        Assert.Equal(Vector2.Zero, runtime.Ui.ScreenToCanvas(new Vector2(x, y)));
        var top = runtime.Ui.ScreenToCanvas(new Vector2(x + w, y + h));
        Assert.Equal(1080f, top.X, 3);
        Assert.Equal(1920f, top.Y, 3);
        Assert.Equal(new Vector2(x + w / 2, y + h / 2), runtime.Ui.CanvasToScreen(new Vector2(540, 960)));
    }

    /// <summary>
    /// NaN has its own row because every ordering comparison with it is false, so a clamp built on
    /// comparisons alone could let it through.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void ImageFillStaysInZeroToOne(float set, float expected)
    {
        using var runtime = TestWorld.Create(_ => { });
        var image = runtime.Scenes.Current!.Create("I").AddComponent<Image>();
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// The fill is the value's share of the range: 3.5 between 2 and 4 gives 1.5 / 2 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 5f, 0.5f)]
    [InlineData(0f, 10f, -1f, 0f, 0f)]
    [InlineData(0f, 10f, 12f, 10f, 1f)]
    [InlineData(2f, 4f, 3.5f, 3.5f, 0.75f)]
    public void SliderKeepsItsValueInRangeAndItsFillFollows(float min, float max, float set, float value, float fill)
    {
        using var runtime = TestWorld.Create(_ => { });
        var scene = runtime.Scenes.Current!;
        var slider = scene.Create("S").AddComponent<Slider>();
        slider.FillRect = scene.Create("Fill", slider.SceneObject).AddComponent<UiRect>().Stretch();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = set;
        Assert.Equal(value, slider.Value);
        // The slider shows its fill by moving the right anchor of FillRect, so the test reads that
        // anchor.
        Assert.Equal(fill, slider.FillRect.AnchorMax.X, 4);

        // Narrowing the range pulls the value back in.
        slider.MaxValue = min;
        Assert.Equal(min, slider.Value);
        // The range now has no length, so its share would be 0 / 0; the fill must come out as zero
        // rather than NaN.
        Assert.Equal(0f, slider.FillRect.AnchorMax.X);
    }

    /// <summary>
    /// In the third row 2.5 gives 2, because 3 would lie above the range.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3.4f, 3f)]
    [InlineData(0.5f, 2.5f, 0.5f, 1f)] // rounds to 0, below the range: the nearest whole number inside
    [InlineData(0.5f, 2.5f, 2.5f, 2f)]
    [InlineData(0.6f, 0.9f, 0.7f, 0.7f)] // no whole number inside: the value stays as set
    public void WholeNumberSliderStaysInItsRange(float min, float max, float set, float value)
    {
        using var runtime = TestWorld.Create(_ => { });
        var slider = runtime.Scenes.Current!.Create("S").AddComponent<Slider>();
        slider.WholeNumbers = true;
        slider.MaxValue = max;
        slider.MinValue = min;
        // Set last, so the value is judged against the final range and with rounding already on.
        slider.Value = set;
        Assert.Equal(value, slider.Value);
    }

    [Fact]
    public void ListenersWiredDuringAClickWaitForTheNextClick()
    {
        using var menu = new Menu();
        var play = menu.Runtime.Scenes.Current!.Find("Play")!.GetComponent<Button>()!;
        var log = new List<string>();
        play.RemoveAllListeners();
        play.AddListener(() =>
        {
            // A button that rewires itself for its next press.
            log.Add("first");
            // Clears the list while the button is still going through it, which is the case under
            // test.
            play.RemoveAllListeners();
            play.AddListener(() => log.Add("second a"));
            play.AddListener(() => log.Add("second b"));
        });
        // Still waiting its turn when the first listener clears the list, so it must not run even
        // in the current click.
        play.AddListener(() => log.Add("removed"));

        Assert.True(menu.Host.Ui.Click("Play"));
        Assert.Equal(new[] { "first" }, log);
        Assert.True(menu.Host.Ui.Click("Play"));
        Assert.Equal(new[] { "first", "second a", "second b" }, log);
    }

    [Fact]
    public void ALabelSetFromCharacters_ReadsAsThem_MakesAStringOnlyForANewText_AndGivesWayToAStringSetAfter()
    {
        var label = new Text();
        label.SetChars("1:2:3");
        string first = label.Value;
        Assert.Equal("1:2:3", first);
        label.SetChars("1:2:3");
        // Compares references: setting equal characters again must return the very same string,
        // not an equal copy.
        Assert.Same(first, label.Value);
        label.SetChars("1:2:2");
        // Two changes without a read between them; only the latest may show.
        label.SetChars("1:2:1");
        Assert.Equal("1:2:1", label.Value);
        label.Value = "Collect";
        Assert.Equal("Collect", label.Value);
        // Repeats the text just set as a string, then changes it, so neither the string nor the
        // earlier characters may linger.
        label.SetChars("Collect");
        label.SetChars("0:0:9");
        Assert.Equal("0:0:9", label.Value);
    }
}
