using System.Numerics;
using Fennoriq.Engine;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Content.Runner;
using Fennoriq.Game.Content.World;

namespace Fennoriq.Game.Content.Ui;

/// <summary>
/// The two runners as the character choice shows them: each figure built on a bare stand, caught
/// mid-stride and drawn from the side into a render texture, and the stand taken down again. Drawn once for
/// the runtime, like the item pictures.
/// </summary>
public static class RunnerPictures
{
    public const int Size = 200;

    public static (RenderTexture male, RenderTexture female) Build(Scene scene)
    {
        var cache = scene.Runtime.GetSystem<RunnerPictureCache>();
        cache.Male ??= Draw(scene, RunnerRigBuilder.MaleLook(), "MaleRunnerPicture");
        cache.Female ??= Draw(scene, RunnerRigBuilder.FemaleLook(), "FemaleRunnerPicture");
        return (cache.Male, cache.Female);
    }

    private static RenderTexture Draw(Scene scene, FigureLook look, string name)
    {
        var stand = scene.Create("RunnerPictureStand");
        var body = Figure.Build(scene, stand, look);
        // Caught mid-stride.
        var pose = new HumanoidPose();
        HumanoidPose.Rest(ref pose);
        HumanoidPoses.Run(0.25f, look.Female ? Avatar.Female : Avatar.Male, ref pose);
        body.GetComponent<HumanoidRig>()!.Apply(pose);
        var renderers = new List<MeshRenderer>();
        body.GetComponentsInChildren(renderers, includeInactive: true);
        var draws = new List<MeshDraw>(renderers.Count);
        foreach (var r in renderers)
        {
            var local = Matrix4x4.CreateScale(r.Size) * Matrix4x4.CreateFromQuaternion(r.LocalRotation) * Matrix4x4.CreateTranslation(r.Offset);
            draws.Add(new MeshDraw(r.Shape, local * r.Transform.LocalToWorld, r.Material.Color, false, 0f));
        }
        scene.DestroyNow(stand);
        var picture = new RenderTexture(Size, Size, name);
        // Turned well to the side, so the stride and the hair show their shape.
        ModelPicture.Render(draws, picture, yaw: -0.8f, pitch: 0.12f);
        return picture;
    }
}

/// <summary>The runner pictures of one runtime, kept from one scene load to the next.</summary>
public sealed class RunnerPictureCache : EngineSystem
{
    public RenderTexture? Male, Female;
}
