/*
 * Drives a CollectAnimation widget in a stepped TestWorld and checks its counters, the icons it
 * draws and the way they fly. Both tests start from Make, which builds a canvas with a counter
 * near one corner and a full-canvas widget that targets it. Time moves when a test calls Step or
 * RunFor, so icons are popped first and checked after stepping.
 */
using System.Numerics;
using Fennoriq.Engine.UI;

namespace Fennoriq.Engine.Tests.Effects;

public class CollectAnimationTests
{
    private static (TestWorld world, CollectAnimation widget, UiRect counter) Make()
    {
        // The scene callback fills these locals, so the null-forgiving return relies on TestWorld
        // running it before its constructor returns.
        CollectAnimation? widget = null;
        UiRect? counter = null;
        var world = new TestWorld(scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<UiRect>().Stretch();
            var money = scene.Create("Money", canvas);
            counter = money.AddComponent<UiRect>();
            // Both anchors share the (1, 1) corner, so the negative offset is measured from there
            // and moves the counter inwards.
            counter.AnchorMin = counter.AnchorMax = new Vector2(1f, 1f);
            counter.AnchoredPosition = new Vector2(-150f, -100f);
            var w = scene.Create("Collect", canvas);
            w.AddComponent<UiRect>().Stretch();
            widget = w.AddComponent<CollectAnimation>();
            widget.Target = counter;
            widget.IconSprite = new Sprite("Diamond", SpriteShape.Diamond, Rendering.Color.FromHex(0x40C8FF));
        });
        return (world, widget!, counter!);
    }

    [Fact]
    public void Popped_icons_all_reach_the_counter_and_their_objects_are_reused()
    {
        var (world, widget, counter) = Make();
        using var _ = world;
        int arrived = 0;
        widget.OnArrive += () => arrived++;

        widget.PopItems(10);
        Assert.Equal(10, widget.InFlight);
        world.Step(12);
        var frame = new Rendering.RenderFrame();
        world.Runtime.Collect(frame);
        Assert.Equal(10, frame.Ui.FindAll(d => d.Sprite == widget.IconSprite).Count);

        world.RunFor(3f);
        Assert.Equal(0, widget.InFlight);
        Assert.Equal(10, arrived);
        // The same frame is collected into again, so Collect has to replace the icons gathered
        // earlier for the next check to find none.
        world.Runtime.Collect(frame);
        Assert.Empty(frame.Ui.FindAll(d => d.Sprite == widget.IconSprite));

        // Slow motion does not hold the coins back, and a second round reuses the icons.
        world.Runtime.Time.TimeScale = 0f;
        widget.CollectItem(10);
        world.RunFor(3f);
        Assert.Equal(20, arrived);
        // Twenty arrivals with a pool of ten show that the second round created no new icons.
        Assert.Equal(10, widget.PoolSize);
        Assert.Equal(20, widget.ArrivedCount);
    }

    [Fact]
    public void Icons_fly_from_the_middle_of_the_screen_towards_the_counter()
    {
        var (world, widget, counter) = Make();
        using var _ = world;
        widget.CollectItem(1);
        var icon = widget.SceneObject.FindChild("CollectIcon")!.GetComponent<UiRect>()!;
        var target = counter.CanvasRect.Center;
        var start = icon.CanvasRect.Center;
        // (540, 960) is the middle of a 1080 by 1920 canvas; the icon may start up to 100 units
        // from it.
        Assert.True(Vector2.Distance(start, new Vector2(540f, 960f)) < 100f);
        float last = Vector2.Distance(start, target);
        world.Step(30);
        float mid = Vector2.Distance(icon.CanvasRect.Center, target);
        Assert.True(mid < last * 0.9f, $"icon at {icon.CanvasRect.Center} is not closing on {target}");
        world.RunFor(2f);
        Assert.Equal(1, widget.ArrivedCount);
    }
}
