namespace Fennoriq.Desktop.Renderer;

/// <summary>
/// How a particle close to the eye is drawn: it keeps the screen size it had at
/// <see cref="ShrinkFrom"/> instead of swelling over the view, and fades out just before the eye.
/// </summary>
public static class ParticleNearLook
{
    /// <summary>Closer than this (view depth, world units) a particle stops growing on screen.</summary>
    public const float ShrinkFrom = 6f;
    /// <summary>Closer than this a particle fades, gone at <see cref="GoneAt"/>.</summary>
    public const float FadeFrom = 2f;
    public const float GoneAt = 0.5f;

    /// <summary>The world size to draw a particle of <paramref name="size"/> at view depth <paramref name="depth"/>.</summary>
    public static float Size(float size, float depth) =>
        depth >= ShrinkFrom ? size : size * MathF.Max(depth, 0f) / ShrinkFrom;

    /// <summary>The factor for a particle's alpha at view depth <paramref name="depth"/>.</summary>
    public static float Alpha(float depth) => Math.Clamp((depth - GoneAt) / (FadeFrom - GoneAt), 0f, 1f);
}
