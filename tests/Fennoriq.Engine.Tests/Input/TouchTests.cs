/*
 * Checks how InputState turns scripted touches, live fingers and key presses into per-frame state.
 * Input is fed in first, and BeginFrame then moves it into the frame that the getters describe, so
 * the tests alternate between feeding, BeginFrame and reading. Describe flattens the touches of
 * one frame into a string, which lets a whole sequence be compared as a list.
 */
using System.Numerics;
using Fennoriq.Engine.Input;

namespace Fennoriq.Engine.Tests.Input;

public sealed class TouchTests
{
    private static string Describe(InputState input)
    {
        var parts = new List<string>();
        foreach (var t in input.Touches)
            parts.Add($"{t.FingerId}:{t.Phase} ({t.Position.X},{t.Position.Y}) d({t.DeltaPosition.X},{t.DeltaPosition.Y})");
        return parts.Count == 0 ? "none" : string.Join(" | ", parts);
    }

    [Fact]
    public void ScriptedDragPlaysOneEventPerFingerPerFrame()
    {
        var input = new InputState();
        input.BeginTouch(100, 200);
        input.MoveTouch(130, 200);
        // Repeats the same position on purpose: the event still uses up a frame, and shows there
        // as Stationary with no delta.
        input.MoveTouch(130, 200);
        input.MoveTouch(120, 260);
        input.EndTouch();

        var frames = new List<string>();
        var mouse = new List<string>();
        // Five queued events need five frames; the two extra ones show that the touch is gone and
        // nothing is replayed.
        for (int i = 0; i < 7; i++)
        {
            input.BeginFrame();
            frames.Add(Describe(input));
            // The parts join up, so the first frame reads "downheld" because down and held are
            // both true, while the release frame reads only "up".
            mouse.Add($"{(input.GetMouseButtonDown(0) ? "down" : "")}{(input.GetMouseButton(0) ? "held" : "")}{(input.GetMouseButtonUp(0) ? "up" : "")}");
        }

        Assert.Equal(new[]
        {
            "0:Began (100,200) d(0,0)",
            "0:Moved (130,200) d(30,0)",
            "0:Stationary (130,200) d(0,0)",
            "0:Moved (120,260) d(-10,60)",
            "0:Ended (120,260) d(0,0)",
            "none",
            "none",
        }, frames);
        // Mouse button 0 mirrors finger 0, as on a phone.
        Assert.Equal(new[] { "downheld", "held", "held", "held", "up", "", "" }, mouse);
        Assert.Equal(new Vector2(120, 260), input.MousePosition);
        Assert.False(input.HasPendingScriptedInput);
    }

    [Fact]
    public void FingersMoveIndependentlyAndAHeldFingerIsStationary()
    {
        var input = new InputState();
        input.BeginTouch(10, 10, finger: 0);
        input.BeginTouch(500, 10, finger: 1);
        input.MoveTouch(20, 10, finger: 0);
        input.MoveTouch(30, 10, finger: 0);
        // Queued after both moves of finger 0, yet it plays in the second frame: events wait only
        // behind earlier ones of the same finger.
        input.EndTouch(finger: 1);

        var frames = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            input.BeginFrame();
            frames.Add(Describe(input));
        }

        Assert.Equal(new[]
        {
            "0:Began (10,10) d(0,0) | 1:Began (500,10) d(0,0)",
            "0:Moved (20,10) d(10,0) | 1:Ended (500,10) d(0,0)",
            "0:Moved (30,10) d(10,0)",
            "0:Stationary (30,10) d(0,0)",
        }, frames);
    }

    [Fact]
    public void LiveFingerEndsInTheFirstFrameItIsNotReported()
    {
        var input = new InputState();
        var phases = new List<string>();
        Vector2[] fed = { new(50, 50), new(60, 55), new(60, 55) };
        foreach (var p in fed)
        {
            // A live finger has to be reported again before each BeginFrame to stay down; the
            // delta is the change since the last frame, here 60-50 and 55-50.
            input.LiveFinger(0, p);
            input.BeginFrame();
            phases.Add($"{input.GetTouch(0).Phase} d({input.GetTouch(0).DeltaPosition.X},{input.GetTouch(0).DeltaPosition.Y})");
        }
        // No report precedes this frame, which ends the finger. The ended touch can still be read
        // for this one frame, and the next one counts zero touches.
        input.BeginFrame();
        phases.Add($"{input.GetTouch(0).Phase}");
        input.BeginFrame();
        phases.Add($"{input.TouchCount}");

        Assert.Equal(new[] { "Began d(0,0)", "Moved d(10,5)", "Stationary d(0,0)", "Ended", "0" }, phases);
    }

    [Fact]
    public void KeysKnowPressedReleasedAndHeld()
    {
        var input = new InputState();
        input.PressKey(KeyCode.Left);
        input.BeginFrame();
        Assert.True(input.GetKeyDown(KeyCode.Left) && input.GetKey(KeyCode.Left));
        Assert.Equal(-1f, input.HorizontalAxis);
        // No new press and no release: the down flag lasts a single frame, while the held state
        // stays until ReleaseKey.
        input.BeginFrame();
        Assert.True(!input.GetKeyDown(KeyCode.Left) && input.GetKey(KeyCode.Left));
        input.ReleaseKey(KeyCode.Left);
        input.BeginFrame();
        Assert.True(input.GetKeyUp(KeyCode.Left) && !input.GetKey(KeyCode.Left));
        input.BeginFrame();
        Assert.False(input.GetKeyUp(KeyCode.Left));
        Assert.Equal(0f, input.HorizontalAxis);

        input.SetScreenSize(1920, 1080);
        Assert.Equal((1920, 1080), (input.ScreenWidth, input.ScreenHeight));
    }
}
