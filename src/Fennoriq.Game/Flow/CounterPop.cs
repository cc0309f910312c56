using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;

namespace Fennoriq.Game.Flow;

/// <summary>
/// Juice for a HUD counter: each time its number changes, a "+1" flies from the runner up into it and
/// the number swells and settles as it lands.
/// </summary>
public sealed class CounterPop : Component
{
    public Text counter = null!;
    public UiRect flyer = null!;
    public Text flyerText = null!;
    public Vector2 from;
    public Vector2 to;
    public float flySeconds = 0.4f;
    public float popSeconds = 0.22f;

    private string? _last;
    private float _age = -1f;
    private Color _flyerColor;

    protected override void OnFirstRun()
    {
        _last = counter.Value;
        _flyerColor = flyerText.Color;
        flyer.SceneObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        // The level writes a fresh string whenever the count moves.
        if (!ReferenceEquals(counter.Value, _last))
        {
            _last = counter.Value;
            _age = 0f;
            flyer.SceneObject.SetActive(true);
        }
        if (_age < 0f) return;
        _age += Runtime.Time.UnscaledDeltaTime;

        float f = Math.Clamp(_age / flySeconds, 0f, 1f);
        float ease = 1f - (1f - f) * (1f - f);
        flyer.AnchoredPosition = Vector2.Lerp(from, to, ease);
        float size = 1.2f - 0.5f * ease;
        flyer.Transform.LocalScale = new Vector3(size, size, 1f);
        flyerText.Color = _flyerColor.WithAlpha(_flyerColor.A * (f < 0.7f ? 1f : (1f - f) / 0.3f));
        if (f >= 1f && flyer.SceneObject.ActiveSelf) flyer.SceneObject.SetActive(false);

        // The number swells once the flyer lands.
        float p = (_age - flySeconds * 0.8f) / popSeconds;
        float s = p <= 0f || p >= 1f ? 1f : 1f + 0.35f * MathF.Sin(p * MathF.PI);
        counter.Transform.LocalScale = new Vector3(s, s, 1f);
        if (p >= 1f) _age = -1f;
    }
}
