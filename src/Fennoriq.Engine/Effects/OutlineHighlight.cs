using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Effects;

/// <summary>
/// The outline highlight: switches the outline rim of every mesh on this object and below it.
/// The rim shows while the component is enabled and <see cref="Highlight"/> is on (it starts on),
/// so either can be the switch: content that switches the component leaves Highlight alone.
/// With a <see cref="PulseRate"/> the rim blinks that many times a second (in unscaled time).
/// </summary>
public sealed class OutlineHighlight : Component
{
    private readonly List<MeshRenderer> _renderers = new();
    private bool _highlight = true;
    private bool _shown;
    private float _pulseClock;

    /// <summary>Blinks per second; 0 keeps the outline steady.</summary>
    public float PulseRate;


    public bool Highlight
    {
        get => _highlight;
        set
        {
            _highlight = value;
            _pulseClock = 0f;
            Refresh();
        }
    }

    /// <summary>Whether the rim is drawn right now.</summary>
    public bool IsShown => _shown;

    protected internal override void OnEnabled() => Refresh();
    protected internal override void OnDisabled() => Show(false);

    protected internal override void OnUpdate()
    {
        if (!_highlight || PulseRate <= 0f) return;
        _pulseClock += Runtime.Time.UnscaledDeltaTime;
        float phase = _pulseClock * PulseRate;
        Show(phase - MathF.Floor(phase) < 0.5f);
    }

    private void Refresh()
    {
        if (SceneObject == null) return;
        Show(_highlight && IsActiveAndEnabled);
    }

    private void Show(bool on)
    {
        if (on == _shown) return;
        _shown = on;
        // Gathered at each switch: meshes added below the object later get it at the next switch.
        _renderers.Clear();
        SceneObject.GetComponentsInChildren(_renderers, includeInactive: true);
        for (int i = 0; i < _renderers.Count; i++) _renderers[i].Outline = on;
    }
}
