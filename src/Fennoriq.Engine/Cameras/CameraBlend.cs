namespace Fennoriq.Engine.Cameras;

public enum BlendStyle { Cut, EaseInOut }

/// <summary>How the brain moves from one live virtual camera to the next.</summary>
public struct CameraBlend
{
    public BlendStyle Style;
    /// <summary>Seconds of game time; ignored by a cut.</summary>
    public float Duration;

    public CameraBlend(BlendStyle style, float duration)
    {
        Style = style;
        Duration = duration;
    }

    public static CameraBlend Cut => new(BlendStyle.Cut, 0f);

    public readonly bool IsCut => Style == BlendStyle.Cut || Duration <= 0f;

    /// <summary>Smooth start and end: 0.5 at half time, 0 and 1 at the ends.</summary>
    public static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
