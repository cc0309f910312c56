using System.Numerics;

namespace Fennoriq.Game.Levels;

/// <summary>One level as its file describes it: the track from the start point to the finish line and the props on it.</summary>
public sealed record LevelData(
    string FileName,
    int Level,
    string Setting,
    string Look,
    int TotalSplashes,
    IReadOnlyList<TrackPiece> Track,
    IReadOnlyList<PropData> Props)
{
    public Vector3 StartPoint => Track[0].From;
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
