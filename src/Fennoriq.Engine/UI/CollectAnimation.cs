using System.Collections;
using System.Numerics;
using Fennoriq.Engine.Platform;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.UI;

/// <summary>
/// The collect animation: icons that pop out around the widget's centre and fly to the
/// counter (<see cref="PopItems"/>), or fly from the middle of the screen to it
/// (<see cref="CollectItem"/>). The icons are child objects created when first needed and reused.
/// Runs in unscaled time by default, so slow motion and pauses do not hold the icons back.
/// </summary>
public sealed class CollectAnimation : Component
{
    private sealed class Icon
    {
        public required SceneObject Object;
        public required UiRect Rect;
        public required Image Image;
        public bool Busy;
        public float Clock;
        public float PopDuration;
        public float HoldDuration;
        public Vector2 From;
        public Vector2 Mid;
    }

    private readonly List<Icon> _icons = new();
    private uint _rng = 0x6C8E9CF5u;

    /// <summary>The counter the icons fly to; none lands them on the widget's centre.</summary>
    public UiRect? Target;
    /// <summary>What each icon shows; none draws a plain square in <see cref="IconColor"/>.</summary>
    public Sprite? IconSprite;
    public Color IconColor = Color.White;
    public Vector2 IconSize = new(86f, 86f);
    /// <summary>How far around the centre popped icons land, in canvas units.</summary>
    public float Scatter = 200f;
    public float PopTime = 0.35f;
    public float HoldTime = 0.15f;
    public float FlyTime = 0.6f;
    /// <summary>Seconds between one icon's flight and the next's.</summary>
    public float Stagger = 0.05f;
    public bool UseUnscaledTime = true;

    /// <summary>Raised as each icon reaches the target (the counter can bump).</summary>
    public event Action? OnArrive;

    public int InFlight { get; private set; }
    public int ArrivedCount { get; private set; }
    /// <summary>Icon objects made so far (they are reused).</summary>
    public int PoolSize => _icons.Count;

    /// <summary>Pops <paramref name="count"/> icons around the widget's centre, then flies them to the target.</summary>
    public void PopItems(int count)
    {
        var center = OwnRect().Center;
        for (int i = 0; i < count; i++)
        {
            var icon = Take();
            if (icon == null) return;
            Launch(icon, center, center + ScatterPoint(Scatter), PopTime, HoldTime + i * Stagger);
        }
    }

    /// <summary>Flies <paramref name="count"/> icons from the middle of the screen to the target.</summary>
    public void CollectItem(int count)
    {
        var center = new Vector2(UiSystem.ReferenceWidth / 2f, UiSystem.ReferenceHeight / 2f);
        for (int i = 0; i < count; i++)
        {
            var icon = Take();
            if (icon == null) return;
            Launch(icon, center, center + ScatterPoint(Scatter * 0.35f), PopTime * 0.5f, i * Stagger);
        }
    }

    /// <summary><see cref="PopItems"/> as a delayed sequence: <c>widget.StartSequence(widget.PopItemsSequence(1))</c>.</summary>
    public IEnumerator PopItemsSequence(int count)
    {
        PopItems(count);
        yield break;
    }

    public IEnumerator CollectItemSequence(int count)
    {
        CollectItem(count);
        yield break;
    }

    protected internal override void OnUpdate()
    {
        if (InFlight == 0) return;
        float dt = UseUnscaledTime ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.DeltaTime;
        var parent = OwnRect();
        var target = TargetPoint(parent);
        for (int i = 0; i < _icons.Count; i++)
        {
            var icon = _icons[i];
            if (!icon.Busy) continue;
            icon.Clock += dt;
            if (Place(icon, parent, target)) Arrive(icon);
        }
    }

    protected internal override void OnDisabled()
    {
        // Switched off mid-flight, the icons simply vanish.
        for (int i = 0; i < _icons.Count; i++)
        {
            if (!_icons[i].Busy) continue;
            _icons[i].Busy = false;
            if (!_icons[i].Object.IsDestroyed) _icons[i].Object.SetActive(false);
        }
        InFlight = 0;
    }

    private void Launch(Icon icon, Vector2 from, Vector2 mid, float pop, float hold)
    {
        icon.Busy = true;
        icon.Clock = 0f;
        icon.From = from;
        icon.Mid = mid;
        icon.PopDuration = MathF.Max(0.01f, pop);
        icon.HoldDuration = MathF.Max(0f, hold);
        icon.Image.Sprite = IconSprite;
        icon.Image.Color = IconColor;
        icon.Object.SetActive(true);
        InFlight++;
        var parent = OwnRect();
        Place(icon, parent, TargetPoint(parent));
    }

    /// <summary>Puts an icon where its clock says; true once it has reached the target.</summary>
    private bool Place(Icon icon, RectF parent, Vector2 target)
    {
        float t = icon.Clock;
        Vector2 p;
        float scale;
        if (t < icon.PopDuration)
        {
            float k = EaseOutBack(t / icon.PopDuration);
            p = Vector2.Lerp(icon.From, icon.Mid, k);
            scale = 0.3f + 0.7f * MathF.Min(1f, k);
        }
        else if (t < icon.PopDuration + icon.HoldDuration)
        {
            p = icon.Mid;
            scale = 1f;
        }
        else
        {
            float k = (t - icon.PopDuration - icon.HoldDuration) / MathF.Max(0.01f, FlyTime);
            if (k >= 1f) return true;
            float e = k * k;
            p = Vector2.Lerp(icon.Mid, target, e);
            scale = 1f - 0.35f * e;
        }
        icon.Rect.AnchoredPosition = p - new Vector2(parent.X, parent.Y);
        icon.Object.Transform.LocalScale = new Vector3(scale, scale, 1f);
        return false;
    }

    private void Arrive(Icon icon)
    {
        icon.Busy = false;
        icon.Object.SetActive(false);
        InFlight--;
        ArrivedCount++;
        OnArrive?.Invoke();
    }

    private Icon? Take()
    {
        if (!IsActiveAndEnabled) return null;
        for (int i = 0; i < _icons.Count; i++)
            if (!_icons[i].Busy && !_icons[i].Object.IsDestroyed) return _icons[i];
        var o = SceneObject.Scene.Create("CollectIcon", SceneObject);
        var rect = o.AddComponent<UiRect>();
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = IconSize;
        var image = o.AddComponent<Image>();
        image.RaycastTarget = false;
        var icon = new Icon { Object = o, Rect = rect, Image = image };
        _icons.Add(icon);
        return icon;
    }

    private Vector2 TargetPoint(RectF own) => Target != null && !Target.IsDestroyed ? Target.CanvasRect.Center : own.Center;

    private RectF OwnRect()
    {
        var r = GetComponent<UiRect>();
        return r != null ? r.CanvasRect : new RectF(0f, 0f, UiSystem.ReferenceWidth, UiSystem.ReferenceHeight);
    }

    private Vector2 ScatterPoint(float radius)
    {
        float a = Next01() * MathF.PI * 2f;
        float r = radius * MathF.Sqrt(0.15f + 0.85f * Next01());
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }

    private float Next01() => XorShift.Next01(ref _rng);

    private static float EaseOutBack(float t)
    {
        const float c = 1.70158f;
        float u = t - 1f;
        return 1f + (c + 1f) * u * u * u + c * u * u;
    }
}
