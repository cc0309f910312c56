using System.Numerics;
using Fennoriq.Engine.Cameras;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.EndFeatures;

/// <summary>
/// On a finish theme: while it is shown, the finish camera keeps the distance that finish reads
/// best at (close behind a javelin, further back over a target's long flight).
/// </summary>
public sealed class FinishCamera : Component
{
    public VirtualCamera? cam;
    public Vector3 offset = new(0f, 9f, -15f);
    public Vector3 euler = new(18f, 0f, 0f);

    protected override void OnEnabled()
    {
        if (cam == null) return;
        cam.FollowOffset = offset;
        cam.Transform.EulerAngles = euler;
    }
}
