using System.Numerics;
using Fennoriq.Engine.Platform;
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

    /// <summary>Whether the finger with this id is down over an element that catches it (false when no such finger).</summary>
    public bool IsPointerOverUI(int fingerId)
    {
        var input = _runtime.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.FingerId == fingerId) return HitTest(t.Position) != null;
        }
        return false;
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

    public bool IsPressable(Button button) => WhyNotPressable(button) == null;

    /// <summary>Null when a person could press the button now, else why not, in words.</summary>
    public string? WhyNotPressable(Button button)
    {
        if (button.IsDestroyed) return "it is destroyed";
        if (!button.SceneObject.ActiveInHierarchy) return "it is inactive";
        if (!button.Enabled) return "its Button component is disabled";
        if (!button.Interactable) return "it is not interactable";
        if (!IsOnCanvas(button.SceneObject)) return "it is not on an active canvas";
        var rect = button.GetComponent<UiRect>();
        if (rect == null) return "it has no UiRect";
        var center = CanvasToScreen(rect.CanvasRect.Center);
        var hit = HitTest(center);
        if (hit == null) return "nothing catches the pointer at its centre (no raycast-target image)";
        if (hit.GetComponentInParent<Button>() != button) return $"'{hit.Name}' covers its centre";
        return null;
    }

    private static bool IsOnCanvas(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var c = p.GetComponent<Canvas>();
            if (c != null && c.Enabled) return true;
        }
        return false;
    }

    /// <summary>Every button a person could press right now.</summary>
    public void ActiveButtons(List<Button> results)
    {
        var scene = _runtime.Scenes.Current;
        if (scene == null) return;
        _buttonScratch.Clear();
        scene.FindComponents(_buttonScratch);
        foreach (var b in _buttonScratch) if (IsPressable(b)) results.Add(b);
    }

    private readonly List<Button> _buttonScratch = new();

    // Layout walk ---------------------------------------------------------------------------

    private void Rebuild() => Layout(null);

    /// <summary>Lays every enabled canvas out in sort order, gathering hit areas and, given a frame, draws.</summary>
    private void Layout(RenderFrame? frame)
    {
        _hits.Clear();
        CollectCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.Enabled) Walk(canvas.SceneObject, new RectF(0, 0, ReferenceWidth, ReferenceHeight), frame, true);
        }
    }

    // Every canvas of the scene, switched on or not, in scene order: found again only when the
    // scene's components change, since a hit test lays the UI out and the runner asks every frame.
    private readonly List<Canvas> _allCanvases = new();
    private Scene? _canvasScene;
    private int _canvasVersion;

    private void CollectCanvases()
    {
        _canvases.Clear();
        var scene = _runtime.Scenes.Current;
        if (scene == null) return;
        if (scene != _canvasScene || scene.ComponentsVersion != _canvasVersion)
        {
            _allCanvases.Clear();
            scene.FindComponents(_allCanvases, includeInactive: true);
            _canvasScene = scene;
            _canvasVersion = scene.ComponentsVersion;
        }
        for (int i = 0; i < _allCanvases.Count; i++)
        {
            var c = _allCanvases[i];
            if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy) _canvases.Add(c);
        }
        // Stable: canvases of the same sort order keep their creation order.
        ListSort.ByKey(_canvases, static c => c.SortOrder);
    }

    private void Walk(SceneObject o, RectF parentRect, RenderFrame? frame, bool isCanvasRoot)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        // A canvas inside another is laid out on its own, in its sort order.
        if (!isCanvasRoot && o.GetComponent<Canvas>() != null) return;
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
        for (int i = 0; i < o.Children.Count; i++) Walk(o.Children[i], rect, frame, false);
    }

    private static RectF Shrink(RectF r, float k)
    {
        float w = r.Width * k, h = r.Height * k;
        return new RectF(r.X + (r.Width - w) / 2f, r.Y + (r.Height - h) / 2f, w, h);
    }

    /// <summary>Adds the UI draw list, back to front, in screen pixels.</summary>
    internal void Collect(RenderFrame frame) => Layout(frame);
}
