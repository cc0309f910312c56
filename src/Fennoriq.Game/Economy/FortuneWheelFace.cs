using System.Numerics;
using Fennoriq.Engine.Audio;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;

namespace Fennoriq.Game.Economy;

/// <summary>
/// What the player watches of the wheel: the eight sector discs laid round the rim from the
/// wheel's rotation, a tick each time a sector passes the pointer, and a pulsing ring on the prize
/// once the wheel rests.
/// </summary>
public sealed class FortuneWheelFace : Component
{
    public FortuneWheelManager? wheel;
    public UiRect[] sectors = new UiRect[8];
    public float radius = 300f;
    /// <summary>The pegs between the sectors, on the rim: the pointer ticks against them.</summary>
    public UiRect[] pegs = new UiRect[8];
    public float pegRadius = 350f;
    public AudioSource? tick;
    public AudioSource? prizeSound;
    public UiRect? highlight;

    private int _lastSector = int.MinValue;
    private bool _wasTurning;
    private float _pulse;

    protected override void OnLateUpdate()
    {
        if (wheel == null) return;
        float angle = wheel.Angle;
        for (int i = 0; i < sectors.Length; i++)
        {
            var s = sectors[i];
            if (s == null) continue;
            // Sector i sits at its angle counter-clockwise from the pointer; turning by -A brings it under it.
            float t = (45f * (i + 1) + angle) * MathF.PI / 180f;
            s.AnchoredPosition = new Vector2(-MathF.Sin(t) * radius, MathF.Cos(t) * radius);
            var peg = i < pegs.Length ? pegs[i] : null;
            if (peg == null) continue;
            float p = t + 22.5f * MathF.PI / 180f;
            peg.AnchoredPosition = new Vector2(-MathF.Sin(p) * pegRadius, MathF.Cos(p) * pegRadius);
        }

        int passed = (int)MathF.Floor((angle + 22.5f) / 45f);
        if (passed != _lastSector)
        {
            if (_lastSector != int.MinValue && wheel.IsTurning) tick?.Play();
            _lastSector = passed;
        }

        bool resting = !wheel.IsTurning && wheel.DrawnSector != 0f;
        if (_wasTurning && !wheel.IsTurning) prizeSound?.Play();
        _wasTurning = wheel.IsTurning;
        if (highlight != null)
        {
            highlight.SceneObject.SetActive(resting);
            if (resting)
            {
                _pulse += Runtime.Time.UnscaledDeltaTime;
                float size = 210f + 24f * MathF.Sin(_pulse * 7f);
                highlight.SizeDelta = new Vector2(size, size);
            }
            else _pulse = 0f;
        }
    }
}
