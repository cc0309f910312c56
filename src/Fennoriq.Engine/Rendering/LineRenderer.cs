using System.Numerics;
using System.Runtime.InteropServices;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Rendering;

/// <summary>
/// A strip through a list of points, its width and colour running from the first point to the
/// last. Points are world positions, or local to the object when <see cref="UseWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : Component, IRenderContributor
{
    private readonly List<Vector3> _points = new();
    private Vector3[] _scratch = Array.Empty<Vector3>();

    public bool UseWorldSpace = true;
    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    public Material? Material;

    internal override bool WantsUpdate => false;

    /// <summary>How many points the line shows. Growing it adds points at the origin; shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => _points.Count;
        set
        {
            if (value < 0) value = 0;
            if (value < _points.Count) _points.RemoveRange(value, _points.Count - value);
            while (_points.Count < value) _points.Add(Vector3.Zero);
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_points.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"line on '{Name}' has {_points.Count} points; cannot set point {index}");
        _points[index] = position;
    }

    public Vector3 GetPosition(int index) => _points[index];

    /// <summary>
    /// Fills the first <see cref="PositionCount"/> points from <paramref name="positions"/>; the
    /// count does not change, extra positions are ignored and missing ones keep their old value.
    /// </summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        int n = Math.Min(positions.Length, _points.Count);
        for (int i = 0; i < n; i++) _points[i] = positions[i];
    }

    public void SetPositions(List<Vector3> positions) => SetPositions(CollectionsMarshal.AsSpan(positions));

    /// <summary>Makes the line exactly these points.</summary>
    public void SetPoints(ReadOnlySpan<Vector3> positions)
    {
        _points.Clear();
        foreach (var p in positions) _points.Add(p);
    }

    /// <summary>Copies the points into <paramref name="into"/> and returns how many there are.</summary>
    public int GetPositions(Span<Vector3> into)
    {
        int n = Math.Min(into.Length, _points.Count);
        for (int i = 0; i < n; i++) into[i] = _points[i];
        return n;
    }

    public void Contribute(RenderFrame frame)
    {
        if (_points.Count < 2) return;
        var points = CollectionsMarshal.AsSpan(_points);
        if (!UseWorldSpace)
        {
            if (_scratch.Length < points.Length) _scratch = new Vector3[Math.Max(points.Length, _scratch.Length * 2)];
            var world = Transform.LocalToWorld;
            for (int i = 0; i < points.Length; i++) _scratch[i] = Vector3.Transform(points[i], world);
            points = _scratch.AsSpan(0, _points.Count);
        }
        var tint = Material?.Color ?? Color.White;
        frame.AddLine(points, StartWidth, EndWidth, StartColor * tint, EndColor * tint);
    }
}
