using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Runner;

/// <summary>On a crowd character: a short probe straight down each frame, and a limp-body switch the scene may call.</summary>
public sealed class GroundCheck : Component
{
    public float distanceToCheck = 0.5f;
    public bool isGrounded;
    /// <summary>The probe has met the level's ground at least once.</summary>
    public bool OnscoreB;

    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _colliders = new();

    protected override void OnUpdate()
    {
        isGrounded = Runtime.Physics.Raycast(new Ray(Transform.Position, -Vector3.UnitY), out var hit, distanceToCheck);
        if (isGrounded && hit.SceneObject.Name == "Ground") OnscoreB = true;
    }

    public void EnableRagdoll() => Crowd.CrowdBody.SetLimp(SceneObject, true, _bodies, _colliders);
}
