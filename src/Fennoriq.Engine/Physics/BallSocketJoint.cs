using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Fennoriq.Engine.Physics;

/// <summary>A shoulder, hip or neck: free to swing inside a cone about the limb's axis, twisting within a range.</summary>
public sealed class BallSocketJoint : Joint
{
    /// <summary>Widest swing away from the rest direction, in degrees.</summary>
    public float ConeAngle = 60f;
    /// <summary>Twist about the limb's axis, in degrees either side of rest.</summary>
    public float TwistMin = -30f, TwistMax = 30f;

    private BallSocket? _socket;
    private ConeLimit? _cone;
    private TwistAngle? _twist;

    internal override bool Intact => _socket != null && _socket.IsValid && (_cone == null || _cone.IsValid) && (_twist == null || _twist.IsValid);

    internal override void Build(World world, RigidBody parent, RigidBody child, Vector3 anchorWorld, Vector3 axisWorld)
    {
        _socket = world.CreateConstraint<BallSocket>(parent, child);
        _socket.Initialize(anchorWorld);
        float cone = Math.Clamp(ConeAngle, 1f, 179f);
        _cone = world.CreateConstraint<ConeLimit>(parent, child);
        _cone.Initialize(axisWorld, AngularLimit.FromDegree(0f, cone));
        if (TwistMax > TwistMin)
        {
            _twist = world.CreateConstraint<TwistAngle>(parent, child);
            _twist.Initialize(axisWorld, axisWorld, AngularLimit.FromDegree(TwistMin, TwistMax));
        }
    }

    internal override void Remove(World world)
    {
        RemoveConstraint(world, _twist);
        RemoveConstraint(world, _cone);
        RemoveConstraint(world, _socket);
        _twist = null;
        _cone = null;
        _socket = null;
    }
}
