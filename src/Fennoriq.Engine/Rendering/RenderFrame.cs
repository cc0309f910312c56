using System.Numerics;
using Fennoriq.Engine.UI;

namespace Fennoriq.Engine.Rendering;

public enum PrimitiveShape { Box, Sphere, Capsule, Cylinder, Plane, Cone, Wedge, Frustum }

/// <summary>
/// The frustum: a round cone cut short, its side running from <see cref="FootRadius"/> at y = -0.41
/// to 0.5 at y = 0.36, its rims rounded over beyond (a torso wider at the shoulders, a skirt turned
/// over, a cap, a tail).
/// </summary>
public static class FrustumShape
{
    public const float FootRadius = 0.3f;
}

/// <summary>
/// One primitive mesh to draw: its shape, world matrix (engine space) and colour, and the mask
/// painted over it, if any (laid on by the mesh's top-down UVs: u = x + 0.5, v = z + 0.5 locally).
/// Static draws come from meshes their builder marked as never moving (<see cref="MeshRenderer.Static"/>).
/// </summary>
public readonly record struct MeshDraw(PrimitiveShape Shape, Matrix4x4 World, Color Color, bool Outline, float Emission, RenderTexture? Mask = null, bool Static = false);

/// <summary>One camera-facing particle.</summary>
public readonly record struct ParticleDraw(Vector3 Position, float Size, Color Color);

/// <summary>A strip of line points [Start, Start + Count) in <see cref="RenderFrame.LinePoints"/>.</summary>
public readonly record struct LineStrip(int Start, int Count, float StartWidth, float EndWidth, Color StartColor, Color EndColor);

public enum UiDrawKind { Image, Text }

/// <summary>One UI element to draw, in screen pixels with the origin at the bottom left.</summary>
public readonly record struct UiDraw(UiDrawKind Kind, RectF Rect, Sprite? Sprite, Color Color, float Fill, FillMethod FillMethod,
    int FillOrigin, string? Text, float FontSize, TextAlign Align, bool Bold, Color? Outline)
{
    public static UiDraw ForImage(RectF rect, Image image, Color color) =>
        new(UiDrawKind.Image, rect, image.Sprite, color, image.FillAmount, image.FillMethod, image.FillOrigin, null, 0f, TextAlign.Center, false, null);

    public static UiDraw ForText(RectF rect, Text text, float scale) =>
        new(UiDrawKind.Text, rect, null, text.Color, 1f, FillMethod.None, 0, text.Value, text.FontSize * scale, text.Align, text.Bold, text.Outline);
}

/// <summary>The view to draw from, in engine (left-handed) space.</summary>
public readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float FieldOfView, float Near, float Far);

/// <summary>
/// Everything one frame draws, gathered from the scene by the engine. Renderers draw this and
/// nothing else, so the picture can be checked headless too.
/// </summary>
public sealed class RenderFrame
{
    public readonly List<MeshDraw> Meshes = new();
    public readonly List<ParticleDraw> Particles = new();
    public readonly List<Vector3> LinePoints = new();
    public readonly List<LineStrip> Lines = new();
    public readonly List<UiDraw> Ui = new();

    public CameraView Camera;
    public Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
    public Color LightColor = Color.White;
    public float LightIntensity = 1f;
    public Color Ambient = new(0.45f, 0.47f, 0.55f);
    public Color Sky = Color.FromHex(0x7EC8F2);
    public bool FogEnabled;
    public Color FogColor = Color.FromHex(0xC8D8E8);
    public float FogStart = 60f;
    public float FogEnd = 220f;
    /// <summary>Seconds of camera shake still to play (the vibration stand-in).</summary>
    public float Shake;

    public void Clear()
    {
        Meshes.Clear();
        Particles.Clear();
        LinePoints.Clear();
        Lines.Clear();
        Ui.Clear();
    }

    public void AddLine(ReadOnlySpan<Vector3> points, float startWidth, float endWidth, Color startColor, Color endColor)
    {
        if (points.Length < 2) return;
        int start = LinePoints.Count;
        foreach (var p in points) LinePoints.Add(p);
        Lines.Add(new LineStrip(start, points.Length, startWidth, endWidth, startColor, endColor));
    }
}

/// <summary>A component that adds what it shows to the frame (meshes, particles, lines).</summary>
public interface IRenderContributor
{
    void Contribute(RenderFrame frame);
}
