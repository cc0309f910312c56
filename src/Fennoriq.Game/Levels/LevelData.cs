using System.Numerics;
using Fennoriq.Engine.Rendering;

namespace Fennoriq.Game.Levels;

/// <summary>
/// One level as its file describes it: where the runner starts, the track from there to the
/// finish line, the end path that follows it, how it looks and the props on it.
/// </summary>
public sealed record LevelData(
    string FileName,
    int Level,
    string Setting,
    string Look,
    int TotalSplashes,
    Vector3 StartPoint,
    string EndPath,
    float Width,
    Color? Fog,
    float? CameraXDamping,
    IReadOnlyList<TrackPiece> Track,
    IReadOnlyList<PropData> Props)
{
    /// <summary>The track width of most levels; wider ones are the open mountain sides.</summary>
    public const float StandardWidth = 7f;

    public bool IsWide => Width > StandardWidth;
}

public enum TrackKind { Straight, Slope, Stairs, Slide, Gap, Turn }

/// <summary>A stretch of track whose walking surface runs from <see cref="From"/> to <see cref="To"/>.</summary>
public sealed record TrackPiece(TrackKind Kind, Vector3 From, Vector3 To, float Width, int Steps)
{
    /// <summary>A gap has no ground: the runner crosses it on a jump's path.</summary>
    public bool HasGround => Kind != TrackKind.Gap;
}

/// <summary>A placed prop. Optional fields are null (or empty) when the file leaves them out.</summary>
public sealed record PropData(
    PropKind Kind,
    string Tag,
    Vector3 Position,
    Vector3? Size,
    float RotationY,
    string? Id,
    string? Name,
    IReadOnlyList<Vector3> Path,
    string? Vehicle,
    string? Hat,
    string? Variant,
    string? Target);
