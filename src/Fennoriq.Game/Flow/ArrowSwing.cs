using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;

namespace Fennoriq.Game.Flow;

/// <summary>The multiplier arrow's sweep along its bar: back and forth between the bar's ends.</summary>
public sealed class ArrowSwing : Component
{
    public float MinX = -590f;
    public float MaxX = 650f;
    /// <summary>Canvas units per second.</summary>
    public float Speed = 1100f;
    /// <summary>Optional pointer drawn on a shorter bar: it follows the arrow at (place + <see cref="LookOffset"/>) × <see cref="LookScale"/>.</summary>
    public UiRect? Look;
    public float LookScale = 1f;
    public float LookOffset;

    private UiRect? _rect;
    private float _direction = 1f;

    protected override void OnFirstRun() => _rect = GetComponent<UiRect>();

    protected override void OnUpdate()
    {
        if (_rect == null) return;
        var p = _rect.AnchoredPosition;
        float x = p.X + _direction * Speed * Runtime.Time.DeltaTime;
        if (x >= MaxX) { x = MaxX; _direction = -1f; }
        else if (x <= MinX) { x = MinX; _direction = 1f; }
        _rect.AnchoredPosition = new System.Numerics.Vector2(x, p.Y);
        if (Look != null) Look.AnchoredPosition = new System.Numerics.Vector2((x + LookOffset) * LookScale, Look.AnchoredPosition.Y);
    }
}
