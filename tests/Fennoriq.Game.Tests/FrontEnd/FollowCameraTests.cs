/*
 * Tests CameraFollow on a bare runtime with a three-object scene. The first frame fixes the offset
 * between camera point and target, later frames must keep it, and destroying the target must
 * freeze the rig.
 */
using System.Numerics;
using Fennoriq.Engine;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Tests.FrontEnd;

public class FollowCameraTests
{
    [Fact]
    public void TheRig_KeepsItsStartingOffset_AndStaysPutOnceTheTargetIsGone()
    {
        // Rethrown errors make an exception inside the component fail the test instead of merely
        // being logged.
        using var runtime = new Runtime(new RuntimeOptions { RethrowErrors = true });
        SceneObject target = null!, rig = null!;
        runtime.Scenes.Register(1, "Follow", scene =>
        {
            target = scene.Create("Target");
            target.Transform.Position = new Vector3(1f, 0f, 2f);
            rig = scene.Create("Rig");
            var cam = scene.Create("Cam");
            cam.Transform.Position = new Vector3(1f, 5f, -6f);
            var follow = rig.AddComponent<CameraFollow>();
            follow.Target = target.Transform;
            follow.camPoint = cam.Transform;
        });
        runtime.Scenes.LoadNow(1);
        runtime.Frame(1f / 60f);
        // The camera point minus the target: (1, 5, -6) - (1, 0, 2) = (0, 5, -8).
        var offset = new Vector3(0f, 5f, -8f);
        Assert.Equal(target.Transform.Position + offset, rig.Transform.Position);

        target.Transform.Position = new Vector3(-3f, 1f, 40f);
        runtime.Frame(1f / 60f);
        Assert.Equal(target.Transform.Position + offset, rig.Transform.Position);

        var last = rig.Transform.Position;
        runtime.Scenes.Current!.DestroyNow(target);
        // Moves the transform of the destroyed target, so a rig that still followed it would jump
        // to (50, 5, -8) and be caught.
        target.Transform.Position = new Vector3(50f, 0f, 0f);
        runtime.Frame(1f / 60f);
        Assert.Equal(last, rig.Transform.Position);
    }
}
