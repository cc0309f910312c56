using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.UI;

/// <summary>A bar whose value stays between its minimum and maximum; its fill rectangle follows it.</summary>
public sealed class Slider : Component
{
    private float _min;
    private float _max = 1f;
    private float _value;

    /// <summary>The fill element stretched from the left to the value.</summary>
    public UiRect? FillRect;
    /// <summary>Vertical sliders fill from the bottom.</summary>
    public bool Vertical;
    public bool WholeNumbers;

    internal override bool WantsUpdate => false;

    public float MinValue
    {
        get => _min;
        set { _min = value; if (_max < _min) _max = _min; Value = _value; }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; if (_min > _max) _min = _max; Value = _value; }
    }

    public float Value
    {
        get => _value;
        set
        {
            float v = float.IsNaN(value) ? _min : Math.Clamp(value, _min, _max);
            if (WholeNumbers) v = WholeNumberIn(v);
            _value = v;
            SyncFill();
        }
    }

    /// <summary>The whole number nearest to <paramref name="v"/> within the range; v itself when the range holds none.</summary>
    private float WholeNumberIn(float v)
    {
        float r = MathF.Round(v);
        if (r < _min) r = MathF.Ceiling(_min);
        if (r > _max) r = MathF.Floor(_max);
        return r >= _min && r <= _max ? r : v;
    }

    public float NormalizedValue => _max > _min ? (_value - _min) / (_max - _min) : 0f;

    private void SyncFill()
    {
        if (FillRect == null) return;
        if (Vertical) FillRect.AnchorMax = new System.Numerics.Vector2(1f, NormalizedValue);
        else FillRect.AnchorMax = new System.Numerics.Vector2(NormalizedValue, 1f);
    }

    protected internal override void OnCreated() => SyncFill();
}
