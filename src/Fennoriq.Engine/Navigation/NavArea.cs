using System.Numerics;

namespace Fennoriq.Engine.Navigation;

/// <summary>
/// The walkable area of a level: the top faces of its ground boxes, linked where they touch or
/// overlap at a step height an agent can take. Paths run over the links; agents are kept on it.
/// </summary>
public sealed class NavArea
{
    /// <summary>Faces closer than this in the xz plane are linked.</summary>
    public const float LinkGap = 0.3f;
    /// <summary>The highest step between linked faces.</summary>
    public const float StepHeight = 0.6f;
    private const float SampleSpacing = 0.3f;

    private readonly List<NavPolygon> _polygons;
    // Search scratch, reused by every path query (the area is used from the main thread only).
    private readonly float[] _cost;
    private readonly float[] _estimate;
    private readonly int[] _cameFrom;
    private readonly Vector3[] _entry;
    private readonly bool[] _closed;
    private readonly List<int> _open = new();
    private readonly List<Vector3> _waypoints = new();

    internal NavArea(List<NavPolygon> polygons)
    {
        _polygons = polygons;
        int n = polygons.Count;
        _cost = new float[n];
        _estimate = new float[n];
        _cameFrom = new int[n];
        _entry = new Vector3[n];
        _closed = new bool[n];
        Link();
        // Sized for the worst search up front, so no query grows them while a level runs.
        int links = 0;
        foreach (var poly in polygons) links += poly.Links.Count;
        _open.Capacity = links + 1;
        _waypoints.Capacity = n + 1;
    }

    public IReadOnlyList<NavPolygon> Polygons => _polygons;
    public bool IsEmpty => _polygons.Count == 0;

    // Point queries ------------------------------------------------------------------------------

    /// <summary>The face under a point: containing it in xz, with the surface nearest its height.</summary>
    public NavPolygon? FindPolygon(Vector3 p, float maxHeightGap = 2f)
    {
        NavPolygon? best = null;
        float bestGap = maxHeightGap;
        for (int i = 0; i < _polygons.Count; i++)
        {
            var poly = _polygons[i];
            if (!poly.Contains(p.X, p.Z)) continue;
            float gap = MathF.Abs(poly.HeightAt(p.X, p.Z) - p.Y);
            if (gap <= bestGap) { bestGap = gap; best = poly; }
        }
        return best;
    }

    /// <summary>True when the point stands on the area (within a small margin).</summary>
    public bool IsOnArea(Vector3 p, float margin = 0.01f)
    {
        var c = ClosestPoint(p, out _);
        return new Vector2(c.X - p.X, c.Z - p.Z).Length() <= margin && MathF.Abs(c.Y - p.Y) <= StepHeight;
    }

    /// <summary>The nearest walkable point, on the surface; the point itself with no faces.</summary>
    public Vector3 ClosestPoint(Vector3 p, out NavPolygon? polygon)
    {
        polygon = null;
        Vector3 best = p;
        float bestD = float.MaxValue;
        for (int i = 0; i < _polygons.Count; i++)
        {
            var q = _polygons[i].ClosestPoint(p);
            float d = Vector3.DistanceSquared(q, p);
            if (d < bestD) { bestD = d; best = q; polygon = _polygons[i]; }
        }
        return best;
    }

    /// <summary>True when the straight line from a to b stays on the area.</summary>
    public bool IsClear(Vector3 a, Vector3 b)
    {
        float length = new Vector2(b.X - a.X, b.Z - a.Z).Length();
        int steps = Math.Max(1, (int)MathF.Ceiling(length / SampleSpacing));
        float y = a.Y;
        for (int i = 1; i <= steps; i++)
        {
            float t = (float)i / steps;
            float x = a.X + (b.X - a.X) * t, z = a.Z + (b.Z - a.Z) * t;
            // Follow the surface as it goes, so slopes and steps along the line are allowed.
            float found = float.NaN, gap = StepHeight;
            for (int k = 0; k < _polygons.Count; k++)
            {
                var poly = _polygons[k];
                if (!poly.Contains(x, z, 0.02f)) continue;
                float h = poly.HeightAt(x, z);
                float g = MathF.Abs(h - y);
                if (g <= gap) { gap = g; found = h; }
            }
            if (float.IsNaN(found)) return false;
            y = found;
        }
        return true;
    }

    // Paths --------------------------------------------------------------------------------------

    /// <summary>
    /// Fills <paramref name="corners"/> with the points to walk through from start to goal (goal
    /// last), both taken to the area first. An unreachable goal is replaced by the reachable point
    /// nearest to it. Returns false when there is no area.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        corners.Clear();
        if (_polygons.Count == 0) return false;
        start = ClosestPoint(start, out var from);
        goal = ClosestPoint(goal, out var to);
        if (from == null || to == null) return false;

        if (from == to || IsClear(start, goal))
        {
            corners.Add(goal);
            return true;
        }
        if (!Search(from.Index, to.Index, start, goal))
        {
            // Walk to where the reachable part of the area comes nearest to the goal.
            float bestD = float.MaxValue;
            int bestPoly = from.Index;
            Vector3 bestPoint = start;
            for (int i = 0; i < _polygons.Count; i++)
            {
                if (!_closed[i]) continue;
                var q = _polygons[i].ClosestPoint(goal);
                float d = Vector3.DistanceSquared(q, goal);
                if (d < bestD) { bestD = d; bestPoly = i; bestPoint = q; }
            }
            goal = bestPoint;
            if (bestPoly == from.Index || IsClear(start, goal))
            {
                corners.Add(goal);
                return true;
            }
            Search(from.Index, bestPoly, start, goal);
            to = _polygons[bestPoly];
        }

        // Portals from goal back to start, then keep only the corners a straight walk needs.
        _waypoints.Clear();
        _waypoints.Add(goal);
        for (int p = to.Index; p != from.Index && _cameFrom[p] >= 0; p = _cameFrom[p]) _waypoints.Add(_entry[p]);
        _waypoints.Reverse();
        var at = start;
        int next = 0;
        while (next < _waypoints.Count)
        {
            int far = next;
            for (int k = _waypoints.Count - 1; k > next; k--)
            {
                if (IsClear(at, _waypoints[k])) { far = k; break; }
            }
            corners.Add(_waypoints[far]);
            at = _waypoints[far];
            next = far + 1;
        }
        return true;
    }

    /// <summary>A* over the linked faces; each face is entered at its portal point.</summary>
    private bool Search(int from, int to, Vector3 start, Vector3 goal)
    {
        for (int i = 0; i < _polygons.Count; i++)
        {
            _cost[i] = float.MaxValue;
            _closed[i] = false;
            _cameFrom[i] = -1;
        }
        _open.Clear();
        _cost[from] = 0f;
        _entry[from] = start;
        _estimate[from] = Vector3.Distance(start, goal);
        _open.Add(from);
        while (_open.Count > 0)
        {
            int bestAt = 0;
            for (int i = 1; i < _open.Count; i++)
                if (_estimate[_open[i]] < _estimate[_open[bestAt]]) bestAt = i;
            int current = _open[bestAt];
            _open.RemoveAt(bestAt);
            if (_closed[current]) continue;
            _closed[current] = true;
            if (current == to) return true;
            var links = _polygons[current].Links;
            for (int i = 0; i < links.Count; i++)
            {
                var (other, portal) = links[i];
                if (_closed[other]) continue;
                float cost = _cost[current] + Vector3.Distance(_entry[current], portal);
                if (cost >= _cost[other]) continue;
                _cost[other] = cost;
                _entry[other] = portal;
                _cameFrom[other] = current;
                _estimate[other] = cost + Vector3.Distance(portal, goal);
                _open.Add(other);
            }
        }
        return false;
    }

    // Baking links -------------------------------------------------------------------------------

    private void Link()
    {
        for (int i = 0; i < _polygons.Count; i++)
            for (int j = i + 1; j < _polygons.Count; j++)
                if (TryPortal(_polygons[i], _polygons[j], out var portal))
                {
                    _polygons[i].Links.Add((j, portal));
                    _polygons[j].Links.Add((i, portal));
                }
    }

    /// <summary>The middle of where two faces touch or overlap, if they do at a walkable step.</summary>
    private static bool TryPortal(NavPolygon a, NavPolygon b, out Vector3 portal)
    {
        portal = default;
        if (a.Min.X > b.Max.X + LinkGap || b.Min.X > a.Max.X + LinkGap || a.Min.Y > b.Max.Y + LinkGap || b.Min.Y > a.Max.Y + LinkGap) return false;
        var sum = Vector2.Zero;
        int count = 0;
        Contacts(a, b, ref sum, ref count);
        Contacts(b, a, ref sum, ref count);
        for (int i = 0; i < 4; i++)
            for (int j = 0; j < 4; j++)
                if (Intersect(a.Corner2D(i), a.Corner2D(i + 1), b.Corner2D(j), b.Corner2D(j + 1), out var x)) { sum += x; count++; }
        if (count == 0) return false;
        var m = sum / count;
        var onA = a.ClosestPoint2D(m.X, m.Y);
        var onB = b.ClosestPoint2D(m.X, m.Y);
        float ha = a.HeightAt(onA.X, onA.Y), hb = b.HeightAt(onB.X, onB.Y);
        if (MathF.Abs(ha - hb) > StepHeight) return false;
        portal = new Vector3(m.X, MathF.Max(ha, hb), m.Y);
        return true;
    }

    /// <summary>Adds the corners of a that lie on or within the gap of b, taken onto b.</summary>
    private static void Contacts(NavPolygon a, NavPolygon b, ref Vector2 sum, ref int count)
    {
        for (int i = 0; i < 4; i++)
        {
            var c = a.Corner2D(i);
            var q = b.ClosestPoint2D(c.X, c.Y);
            if ((q - c).LengthSquared() <= LinkGap * LinkGap)
            {
                sum += (q + c) * 0.5f;
                count++;
            }
        }
    }

    private static bool Intersect(Vector2 p, Vector2 p2, Vector2 q, Vector2 q2, out Vector2 at)
    {
        at = default;
        var r = p2 - p;
        var s = q2 - q;
        float denom = r.X * s.Y - r.Y * s.X;
        if (MathF.Abs(denom) < 1e-9f) return false;
        var qp = q - p;
        float t = (qp.X * s.Y - qp.Y * s.X) / denom;
        float u = (qp.X * r.Y - qp.Y * r.X) / denom;
        if (t < 0f || t > 1f || u < 0f || u > 1f) return false;
        at = p + r * t;
        return true;
    }
}
