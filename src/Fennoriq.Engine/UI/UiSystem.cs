using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.UI;

/// <summary>
/// Lays the canvases out in the window (letter-boxed 9:16), answers "is the pointer over the UI",
/// turns pointer presses into button clicks, and lists what to draw.
/// </summary>
public sealed class UiSystem
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<UiHit> _hits = new();
    private Button? _pressed;

    private readonly record struct UiHit(RectF Rect, SceneObject Object);

    internal UiSystem(Runtime runtime) { _runtime = runtime; }

    /// <summary>The 9:16 area of the screen the game draws in, in pixels, origin bottom left.</summary>
    public RectF Viewport
    {
        get
        {
            float sw = _runtime.Input.ScreenWidth, sh = _runtime.Input.ScreenHeight;
            float w = sw, h = sw * ReferenceHeight / ReferenceWidth;
            if (h > sh) { h = sh; w = sh * ReferenceWidth / ReferenceHeight; }
            return new RectF((sw - w) / 2f, (sh - h) / 2f, w, h);
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale => Viewport.Width / ReferenceWidth;

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var v = Viewport;
        return new Vector2((screen.X - v.X) / v.Width * ReferenceWidth, (screen.Y - v.Y) / v.Height * ReferenceHeight);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var v = Viewport;
        return new Vector2(v.X + canvas.X / ReferenceWidth * v.Width, v.Y + canvas.Y / ReferenceHeight * v.Height);
    }

    public RectF CanvasToScreen(RectF r)
    {
        var min = CanvasToScreen(new Vector2(r.X, r.Y));
        float s = Scale;
        return new RectF(min.X, min.Y, r.Width * s, r.Height * s);
    }

    /// <summary>Whether the pointer (first finger or mouse) is over an element that catches it.</summary>
    public bool IsPointerOverUI()
    {
        var input = _runtime.Input;
        Vector2 p = input.TouchCount > 0 ? input.GetTouch(0).Position : input.MousePosition;
        return HitTest(p) != null;
    }

    /// <summary>The topmost element under a screen point that catches the pointer.</summary>
    public SceneObject? HitTest(Vector2 screenPoint)
    {
        Rebuild();
        var c = ScreenToCanvas(screenPoint);
        for (int i = _hits.Count - 1; i >= 0; i--)
            if (_hits[i].Rect.Contains(c)) return _hits[i].Object;
        return null;
    }

    /// <summary>Runs after input each frame: presses and releases become clicks.</summary>
    internal void ProcessPointer()
    {
        var input = _runtime.Input;
        if (input.GetMouseButtonDown(0))
        {
            var hit = HitTest(input.MousePosition);
            var button = hit?.GetComponentInParent<Button>();
            _pressed = button != null && CanPress(button) ? button : null;
            if (_pressed != null) _pressed.IsHeld = true;
        }
        if (input.GetMouseButtonUp(0) && _pressed != null)
        {
            var pressed = _pressed;
            _pressed = null;
            pressed.IsHeld = false;
            var hit = HitTest(input.MousePosition);
            if (hit != null && hit.GetComponentInParent<Button>() == pressed && CanPress(pressed)) pressed.Invoke();
        }
        if (_pressed != null && (_pressed.IsDestroyed || !_pressed.SceneObject.ActiveInHierarchy))
        {
            _pressed.IsHeld = false;
            _pressed = null;
        }
    }

    private static bool CanPress(Button b) => b.IsActiveAndEnabled && b.Interactable;

    /// <summary>
    /// Presses a button as a person could: it must be active, interactable and the topmost element
    /// at its centre. Returns whether it was pressed.
    /// </summary>
    public bool Click(Button button)
    {
        if (!IsPressable(button)) return false;
        button.Invoke();
        return true;
    }

    public bool IsPressable(Button button)
    {
        if (!CanPress(button)) return false;
        var rect = button.GetComponent<UiRect>();
        if (rect == null) return false;
        var center = CanvasToScreen(rect.CanvasRect.Center);
        var hit = HitTest(center);
        return hit != null && hit.GetComponentInParent<Button>() == button;
    }

    /// <summary>Every button a person could press right now.</summary>
    public void ActiveButtons(List<Button> results)
    {
        var scene = _runtime.Scenes.Current;
        if (scene == null) return;
        var all = new List<Button>();
        scene.FindComponents(all);
        foreach (var b in all) if (IsPressable(b)) results.Add(b);
    }

    // Layout walk ---------------------------------------------------------------------------

    private void Rebuild()
    {
        _hits.Clear();
        CollectCanvases();
        foreach (var canvas in _canvases) Walk(canvas.SceneObject, new RectF(0, 0, ReferenceWidth, ReferenceHeight), null);
    }

    private void CollectCanvases()
    {
        _canvases.Clear();
        var scene = _runtime.Scenes.Current;
        if (scene == null) return;
        scene.FindComponents(_canvases);
        // Insertion sort by sort order keeps creation order for ties and allocates nothing.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    private void Walk(SceneObject o, RectF parentRect, RenderFrame? frame)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var rectC = o.GetComponent<UiRect>();
        var rect = rectC != null && rectC.Enabled ? rectC.Compute(parentRect) : parentRect;
        var button = o.GetComponent<Button>();
        if (button != null && button.IsHeld && button.PressAnimation && button.Interactable)
            rect = Shrink(rect, 0.94f);

        var image = o.GetComponent<Image>();
        if (image != null && image.Enabled)
        {
            if (image.RaycastTarget && image.Color.A > 0.001f) _hits.Add(new UiHit(rect, o));
            if (frame != null)
            {
                var color = image.Color;
                if (button != null && !button.Interactable) color = new Color(color.R * 0.6f, color.G * 0.6f, color.B * 0.6f, color.A);
                frame.Ui.Add(UiDraw.ForImage(CanvasToScreen(rect), image, color));
            }
        }
        var text = o.GetComponent<Text>();
        if (text != null && text.Enabled)
        {
            if (text.RaycastTarget) _hits.Add(new UiHit(rect, o));
            if (frame != null && text.Value.Length > 0) frame.Ui.Add(UiDraw.ForText(CanvasToScreen(rect), text, Scale));
        }
        for (int i = 0; i < o.Children.Count; i++) Walk(o.Children[i], rect, frame);
    }

    private static RectF Shrink(RectF r, float k)
    {
        float w = r.Width * k, h = r.Height * k;
        return new RectF(r.X + (r.Width - w) / 2f, r.Y + (r.Height - h) / 2f, w, h);
    }

    /// <summary>Adds the UI draw list, back to front, in screen pixels.</summary>
    internal void Collect(RenderFrame frame)
    {
        _hits.Clear();
        CollectCanvases();
        foreach (var canvas in _canvases) Walk(canvas.SceneObject, new RectF(0, 0, ReferenceWidth, ReferenceHeight), frame);
    }
}
