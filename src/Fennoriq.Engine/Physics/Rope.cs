using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Jitter2.Dynamics.Constraints;

namespace Fennoriq.Engine.Physics;

/// <summary>
/// A rope hanging from this object: a chain of small dynamic spheres joined by ball joints, the
/// first held by a kinematic anchor that follows this transform. The links are root objects the
/// rope owns (so they do not move with this object's transform); an object can hang at the end.
/// Drawn as a line strip through the joints.
/// </summary>
public sealed class Rope : Component, IRenderContributor
{
    private readonly List<SceneObject> _segments = new();
    private readonly List<BallSocket> _joints = new();
    private SceneObject? _anchor;
    private SceneObject? _attached;
    private BallSocket? _attachJoint;
    private SceneObject? _pinTarget;
    private SceneObject? _pinAnchor;
    private BallSocket? _pinJoint;
    private Vector3[] _points = Array.Empty<Vector3>();
    private int _segmentCount = 8;
    private float _length = 4f;
    private bool _built;

    /// <summary>Number of links; changing it rebuilds a built rope.</summary>
    public int SegmentCount
    {
        get => _segmentCount;
        set
        {
            _segmentCount = Math.Max(1, value);
            if (_built) Rebuild();
        }
    }

    /// <summary>Rest length from the attach point to the end; changing it rebuilds a built rope.</summary>
    public float Length
    {
        get => _length;
        set
        {
            _length = MathF.Max(0.01f, value);
            if (_built) Rebuild();
        }
    }

    /// <summary>Radius of each link's collider (kept below half a link so neighbours never touch).</summary>
    public float Radius { get; set; } = 0.06f;
    public float SegmentMass { get; set; } = 0.2f;
    public float Width { get; set; } = 0.05f;
    public Color Color { get; set; } = new(0.55f, 0.4f, 0.25f);

    /// <summary>The link objects, from the attach point down.</summary>
    public IReadOnlyList<SceneObject> Segments => _segments;
    public SceneObject? AttachedObject => _attached;
    /// <summary>What the rope's end is held by (<see cref="Pin"/>), if anything.</summary>
    public SceneObject? PinTarget => _pinTarget;

    private float SegmentLength => _length / _segmentCount;

    protected internal override void OnCreated() => Build();

    protected internal override void OnEnabled()
    {
        if (!_built) return;
        _anchor!.SetActive(true);
        for (int i = 0; i < _segments.Count; i++) _segments[i].SetActive(true);
        Hang();
        Join();
    }

    protected internal override void OnDisabled()
    {
        Unpin();
        Unjoin();
        if (!_built) return;
        if (!_anchor!.IsDestroyed) _anchor.SetActive(false);
        for (int i = 0; i < _segments.Count; i++)
            if (!_segments[i].IsDestroyed) _segments[i].SetActive(false);
    }

    protected internal override void OnDestroyed() => Teardown();

    protected internal override void OnFixedStep()
    {
        // The anchor is kinematic: moved here, it drags the first link smoothly.
        if (_anchor != null) _anchor.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        if (_pinAnchor != null && _pinTarget != null && !_pinTarget.IsDestroyed) _pinAnchor.Transform.Position = _pinTarget.Transform.Position;
    }

    /// <summary>
    /// Holds the end of the rope at an object (a hand): from now on the last link's end follows it,
    /// and whatever hangs from the end hangs from there. <see cref="Unpin"/> lets go.
    /// </summary>
    public void Pin(SceneObject target)
    {
        Unpin();
        if (!_built || _segments.Count == 0 || !IsActiveAndEnabled) return;
        _pinTarget = target;
        _pinAnchor = SceneObject.Scene.Create(Name + " Rope Pin");
        _pinAnchor.Layer = SceneObject.Layer;
        _pinAnchor.Transform.Position = target.Transform.Position;
        var body = _pinAnchor.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        Runtime.Physics.SyncNow(body);
        var last = _segments[^1].GetComponent<Rigidbody>()!.Entry;
        if (body.Entry == null || last == null) return;
        _pinJoint = Runtime.Physics.JitterWorld.CreateConstraint<BallSocket>(last.Body, body.Entry.Body);
        _pinJoint.Initialize(target.Transform.Position);
    }

    public void Unpin()
    {
        RemoveJoint(ref _pinJoint);
        if (_pinAnchor != null && !_pinAnchor.IsDestroyed) SceneObject.Scene.DestroyNow(_pinAnchor);
        _pinAnchor = null;
        _pinTarget = null;
    }

    /// <summary>
    /// Hangs an object from the end of the rope: jointed if it has a rigid body, carried by the last
    /// link if not. Asked before the rope is built (its object not yet active), it hangs the object
    /// once the links exist.
    /// </summary>
    // Hides the engine's internal attach-to-owner, which is never called through a Rope.
    public new void Attach(SceneObject obj)
    {
        Detach();
        _attached = obj;
        if (_built) HangAttached();
    }

    private void HangAttached()
    {
        var obj = _attached;
        if (obj == null || obj.IsDestroyed || _segments.Count == 0) return;
        var last = _segments[^1];
        var end = EndPoint(last);
        var rb = obj.GetComponent<Rigidbody>();
        if (rb == null)
        {
            obj.SetParent(last, false);
            obj.Transform.LocalPosition = new Vector3(0f, -SegmentLength * 0.5f, 0f);
            return;
        }
        // A kinematic body holds the end where it stands; the rope was laid out towards it.
        if (!rb.IsKinematic) obj.Transform.Position = end;
        if (rb.Entry == null) return;
        Runtime.Physics.SyncNow(rb);
        JoinAttached();
    }

    public void Detach()
    {
        RemoveJoint(ref _attachJoint);
        if (_attached != null && !_attached.IsDestroyed && _segments.Count > 0 && _attached.Parent == _segments[^1]) _attached.SetParent(null, true);
        _attached = null;
    }

    /// <summary>Throws the links away and builds them again hanging straight down.</summary>
    public void Rebuild()
    {
        var attached = _attached;
        Teardown();
        _attached = attached;
        Build();
    }

    public void Contribute(RenderFrame frame)
    {
        if (!_built || !IsActiveAndEnabled || _segments.Count == 0) return;
        int n = _segments.Count + 1;
        if (_points.Length != n) _points = new Vector3[n];
        _points[0] = Transform.Position;
        for (int i = 0; i < _segments.Count; i++) _points[i + 1] = EndPoint(_segments[i]);
        frame.AddLine(_points, Width, Width, Color, Color);
    }

    private Vector3 EndPoint(SceneObject link) =>
        link.Transform.Position + Vector3.Transform(new Vector3(0f, -SegmentLength * 0.5f, 0f), link.Transform.Rotation);

    private void Build()
    {
        if (_built) return;
        var scene = SceneObject.Scene;
        _built = true;
        _anchor = scene.Create(Name + " Rope Anchor");
        _anchor.Layer = SceneObject.Layer;
        _anchor.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        var anchorBody = _anchor.AddComponent<Rigidbody>();
        anchorBody.IsKinematic = true;
        anchorBody.UseGravity = false;
        float r = MathF.Min(Radius, SegmentLength * 0.45f);
        for (int i = 0; i < _segmentCount; i++)
        {
            var link = scene.Create($"{Name} Rope Link {i}");
            link.Layer = SceneObject.Layer;
            link.Tag = SceneObject.Tag;
            link.Transform.SetPositionAndRotation(LinkRestPosition(i), LinkRestRotation(i));
            link.AddComponent<SphereCollider>().Radius = r;
            var rb = link.AddComponent<Rigidbody>();
            rb.Mass = SegmentMass;
            rb.AngularDrag = 0.5f;
            rb.Drag = 0.05f;
            _segments.Add(link);
        }
        if (IsActiveAndEnabled)
        {
            Join();
            HangAttached();
        }
        else
        {
            _anchor.SetActive(false);
            for (int i = 0; i < _segments.Count; i++) _segments[i].SetActive(false);
        }
    }

    /// <summary>
    /// The rope's joints at rest, from the attach point (0) to the end (<see cref="SegmentCount"/>):
    /// hanging straight down, or, when its end is tied to a kinematic body (a rope tied off to a
    /// peg), sagging from the attach point to that body by the length it has to spare. A chain
    /// pulled straight between two fixed points has no give, and the solver tears it apart.
    /// </summary>
    private Vector3 RestPoint(int i)
    {
        var top = Transform.Position;
        float t = i / (float)_segmentCount;
        if (_attached != null && !_attached.IsDestroyed && _attached.GetComponent<Rigidbody>() is { IsKinematic: true })
        {
            var end = _attached.Transform.Position;
            float d = Vector3.Distance(top, end);
            // A shallow parabola of sag s is about d + 8 s² / (3 d) long.
            float sag = _length > d ? MathF.Sqrt(3f * d * (_length - d) / 8f) : 0f;
            var control = (top + end) * 0.5f - new Vector3(0f, 2f * sag, 0f);
            float u = 1f - t;
            return u * u * top + 2f * u * t * control + t * t * end;
        }
        return top - new Vector3(0f, _length * t, 0f);
    }

    private Vector3 LinkRestPosition(int i) => (RestPoint(i) + RestPoint(i + 1)) * 0.5f;

    /// <summary>Turns a link's own down axis along its piece of the rope.</summary>
    private Quaternion LinkRestRotation(int i)
    {
        var along = RestPoint(i + 1) - RestPoint(i);
        if (along.LengthSquared() < 1e-10f) return Quaternion.Identity;
        var dir = Vector3.Normalize(along);
        var down = -Vector3.UnitY;
        float dot = Vector3.Dot(down, dir);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(down, dir)), MathF.Acos(dot)));
    }

    /// <summary>Puts the links back hanging straight down from the attach point, at rest.</summary>
    private void Hang()
    {
        _anchor!.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        Runtime.Physics.SyncNow(_anchor.GetComponent<Rigidbody>()!);
        for (int i = 0; i < _segments.Count; i++)
        {
            var t = _segments[i].Transform;
            t.SetPositionAndRotation(LinkRestPosition(i), LinkRestRotation(i));
            var rb = _segments[i].GetComponent<Rigidbody>()!;
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
            Runtime.Physics.SyncNow(rb);
        }
    }

    private void Join()
    {
        Unjoin();
        var world = Runtime.Physics.JitterWorld;
        var previous = _anchor!.GetComponent<Rigidbody>()!.Entry;
        for (int i = 0; i < _segments.Count; i++)
        {
            var entry = _segments[i].GetComponent<Rigidbody>()!.Entry;
            if (previous == null || entry == null) return;
            var joint = world.CreateConstraint<BallSocket>(previous.Body, entry.Body);
            joint.Initialize(RestPoint(i));
            _joints.Add(joint);
            previous = entry;
        }
        JoinAttached();
    }

    private void JoinAttached()
    {
        RemoveJoint(ref _attachJoint);
        if (_attached == null || _segments.Count == 0) return;
        var end = _attached.GetComponent<Rigidbody>()?.Entry;
        var last = _segments[^1].GetComponent<Rigidbody>()!.Entry;
        if (end == null || last == null) return;
        _attachJoint = Runtime.Physics.JitterWorld.CreateConstraint<BallSocket>(last.Body, end.Body);
        // A body that holds the end still is joined where it stands, the end of the rope's rest line.
        _attachJoint.Initialize(_attached.GetComponent<Rigidbody>()!.IsKinematic ? _attached.Transform.Position : EndPoint(_segments[^1]));
    }

    private void Unjoin()
    {
        var world = Runtime.Physics.JitterWorld;
        for (int i = 0; i < _joints.Count; i++)
            if (_joints[i].IsValid) world.Remove(_joints[i]);
        _joints.Clear();
        RemoveJoint(ref _attachJoint);
    }

    private void RemoveJoint(ref BallSocket? joint)
    {
        // A joint goes with either of its bodies; remove only what is still there.
        if (joint != null && joint.IsValid) Runtime.Physics.JitterWorld.Remove(joint);
        joint = null;
    }

    private void Teardown()
    {
        Unpin();
        Unjoin();
        if (_attached != null && !_attached.IsDestroyed && _segments.Count > 0 && _attached.Parent == _segments[^1]) _attached.SetParent(null, true);
        var scene = SceneObject.Scene;
        for (int i = 0; i < _segments.Count; i++) scene.DestroyNow(_segments[i]);
        _segments.Clear();
        if (_anchor != null) scene.DestroyNow(_anchor);
        _anchor = null;
        _built = false;
    }
}
