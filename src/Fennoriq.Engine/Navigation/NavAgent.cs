using System.Numerics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Navigation;

/// <summary>
/// Walks its object to a destination over the baked walkable area: straight where the line stays
/// on the area, through the linked faces otherwise. It speeds up by <see cref="Acceleration"/> to
/// <see cref="Speed"/>, brakes to stop at <see cref="StoppingDistance"/>, turns to face where it
/// goes, keeps to the area, stands on its surface and keeps <see cref="Radius"/> from other agents.
/// It moves the transform itself (kinematic), once a frame in game time. A destination off the
/// area becomes the nearest point of the area.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>Seconds between path updates while the destination keeps moving a little.</summary>
    private const float RepathInterval = 0.2f;
    /// <summary>A destination moved this far is repathed at once.</summary>
    private const float RepathDistance = 1.5f;

    private readonly List<Vector3> _corners = new();
    private int _corner;
    private Vector3 _destination;
    private Vector3 _pathGoal;
    private bool _hasDestination;
    private bool _pathDirty;
    private float _sinceRepath;
    private Vector3 _velocity;
    private bool _settled;
    private Vector3 _settledAt, _settledFeet;
    private NavArea? _settledArea;
    internal Vector3 Next;

    public float Speed = 3.5f;
    public float Acceleration = 8f;
    /// <summary>Degrees per second.</summary>
    public float AngularSpeed = 360f;
    public float StoppingDistance;
    /// <summary>How far other agents are kept from this one's centre.</summary>
    public float Radius = 0.5f;
    /// <summary>Height of the object's origin above the surface.</summary>
    public float BaseOffset;
    /// <summary>Halts the agent where it is (it brakes); the destination is kept.</summary>
    public bool IsStopped;
    public bool UpdateRotation = true;

    internal override bool WantsUpdate => false;

    public Vector3 Destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    public Vector3 Velocity => _velocity;
    public bool HasPath => _hasDestination && _corners.Count > 0;
    /// <summary>Length of the path still to walk; 0 with no path.</summary>
    public float RemainingDistance { get; private set; }

    /// <summary>Sets where to walk; the path follows on the next update.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (_hasDestination && Vector3.DistanceSquared(target, _destination) < 1e-8f) return true;
        if (!_hasDestination || Vector3.DistanceSquared(target, _pathGoal) > RepathDistance * RepathDistance) _sinceRepath = RepathInterval;
        _destination = target;
        _hasDestination = true;
        _pathDirty = true;
        return true;
    }

    public void ResetPath()
    {
        _hasDestination = false;
        _corners.Clear();
        RemainingDistance = 0f;
    }

    /// <summary>Puts the agent at the nearest walkable point to <paramref name="position"/>, at rest.</summary>
    public void Warp(Vector3 position)
    {
        var area = Runtime.GetSystem<NavigationSystem>().Area;
        if (area != null && !area.IsEmpty) position = area.ClosestPoint(position, out _) + new Vector3(0, BaseOffset, 0);
        Transform.Position = position;
        _velocity = Vector3.Zero;
        if (_hasDestination) { _pathDirty = true; _sinceRepath = RepathInterval; }
    }

    protected internal override void OnEnabled() => Runtime.GetSystem<NavigationSystem>().Register(this);
    protected internal override void OnDisabled()
    {
        _velocity = Vector3.Zero;
        Runtime.GetSystem<NavigationSystem>().Unregister(this);
    }

    /// <summary>Works out this frame's move into <see cref="Next"/> (the system then separates and places).</summary>
    internal void Plan(NavArea? area, float dt)
    {
        var pos = Transform.Position;
        var feet = pos - new Vector3(0, BaseOffset, 0);
        _sinceRepath += dt;
        if (_hasDestination && _pathDirty)
        {
            if (_sinceRepath >= RepathInterval) Repath(area, feet);
            else if (_corners.Count == 1)
            {
                // A straight chase: follow the moving point now; the next path update checks the line.
                _corners[0] = area == null || area.IsEmpty ? _destination : area.ClosestPoint(_destination, out _);
            }
        }

        var desired = Vector3.Zero;
        float remaining = 0f;
        if (HasPath)
        {
            // Pass corners already reached.
            while (_corner < _corners.Count - 1 && Flat(_corners[_corner] - feet).Length() < 0.2f) _corner++;
            var to = Flat(_corners[_corner] - feet);
            remaining = to.Length();
            for (int i = _corner + 1; i < _corners.Count; i++) remaining += Flat(_corners[i] - _corners[i - 1]).Length();
            RemainingDistance = remaining;
            float brake = remaining - StoppingDistance;
            if (!IsStopped && brake > 0.01f && to.LengthSquared() > 1e-8f)
            {
                float speed = MathF.Min(Speed, MathF.Sqrt(2f * MathF.Max(Acceleration, 0.01f) * brake));
                desired = Vector3.Normalize(to) * speed;
            }
        }
        else RemainingDistance = 0f;

        var change = desired - _velocity;
        float maxChange = MathF.Max(Acceleration, 0f) * dt;
        if (change.Length() > maxChange && maxChange > 0f) change = Vector3.Normalize(change) * maxChange;
        _velocity += change;
        var step = _velocity * dt;
        // Never step past the end of the path.
        if (HasPath && _corner == _corners.Count - 1 && step.Length() > remaining - StoppingDistance && remaining > StoppingDistance)
            step = step.Length() > 1e-6f ? Vector3.Normalize(step) * (remaining - StoppingDistance) : step;
        Next = feet + step;
    }

    /// <summary>Drops the part of the velocity that runs into a neighbour (whose side is against <paramref name="away"/>).</summary>
    internal void Block(Vector3 away)
    {
        float into = Vector3.Dot(_velocity, away);
        if (into < 0f) _velocity -= away * into;
    }

    /// <summary>Keeps the planned point on the area, stands it on the surface and moves the transform.</summary>
    internal void Place(NavArea? area, float dt)
    {
        var position = Transform.Position;
        // Standing still where it was put last: already on the area, nothing to work out.
        if (_settled && Next == _settledFeet && position == _settledAt && _velocity == Vector3.Zero && area == _settledArea) return;
        var feet = position - new Vector3(0, BaseOffset, 0);
        var target = Next;
        if (area != null && !area.IsEmpty) target = area.ClosestPoint(target, out _);
        var moved = Flat(target - feet);
        if (target != feet) Transform.Position = target + new Vector3(0, BaseOffset, 0);
        if (UpdateRotation && dt > 0f && moved.LengthSquared() > 1e-8f && _velocity.LengthSquared() > 0.0025f) Face(_velocity, dt);
        _settled = _velocity == Vector3.Zero;
        _settledAt = Transform.Position;
        _settledFeet = _settledAt - new Vector3(0, BaseOffset, 0);
        _settledArea = area;
    }

    private void Face(Vector3 direction, float dt)
    {
        float want = MathF.Atan2(direction.X, direction.Z) * EulerMath.Rad2Deg;
        float have = Transform.EulerAngles.Y;
        float delta = ((want - have) % 360f + 540f) % 360f - 180f;
        float maxTurn = AngularSpeed * dt;
        if (MathF.Abs(delta) > maxTurn) delta = MathF.CopySign(maxTurn, delta);
        Transform.Rotation = EulerMath.FromEuler(0f, have + delta, 0f);
    }

    private void Repath(NavArea? area, Vector3 feet)
    {
        _pathDirty = false;
        _sinceRepath = 0f;
        _pathGoal = _destination;
        _corner = 0;
        if (area == null || area.IsEmpty)
        {
            _corners.Clear();
            _corners.Add(_destination);
            return;
        }
        _corners.EnsureCapacity(area.Polygons.Count + 1);
        if (!area.FindPath(feet, _destination, _corners)) _corners.Clear();
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
