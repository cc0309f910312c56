using System.Numerics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;

namespace Fennoriq.Game.Flow;

/// <summary>A tutorial's pointing hand taps toward its button: a short up-and-down nudge, over and over.</summary>
public sealed class TutorialBob : Component
{
    /// <summary>Canvas units the hand travels toward the button.</summary>
    public float Reach = 28f;
    /// <summary>Taps per second.</summary>
    public float Rate = 1.6f;

    private UiRect? _rect;
    private Vector2 _rest;

    protected override void OnFirstRun()
    {
        _rect = GetComponent<UiRect>();
        if (_rect != null) _rest = _rect.AnchoredPosition;
    }

    protected override void OnUpdate()
    {
        if (_rect == null) return;
        float phase = Runtime.Time.UnscaledTime * Rate;
        float tap = 0.5f - 0.5f * MathF.Cos((phase - MathF.Floor(phase)) * MathF.Tau);
        _rect.AnchoredPosition = _rest + new Vector2(tap * Reach * 0.5f, tap * Reach);
    }
}
