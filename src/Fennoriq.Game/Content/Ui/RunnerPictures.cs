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
/// the runtime, like the item pictures. The figures are posed here and their rays cast on workers
/// while the scene goes on being built: the pictures are painted before the scene's first frame.
/// </summary>
public static class RunnerPictures
{
    public const int Size = 200;

    public static (RenderTexture male, RenderTexture female) Build(Scene scene)
    {
        var cache = scene.Runtime.GetSystem<RunnerPictureCache>();
        if (cache.Male == null || cache.Female == null)
        {
            cache.Male = Draw(scene, RunnerRigBuilder.MaleLook(), "MaleRunnerPicture", out var male);
            cache.Female = Draw(scene, RunnerRigBuilder.FemaleLook(), "FemaleRunnerPicture", out var female);
            cache.Painted = Task.WhenAll(male, female);
        }
        return (cache.Male, cache.Female);
    }

    private static RenderTexture Draw(Scene scene, FigureLook look, string name, out Task painted)
    {
        var stand = scene.Create("RunnerPictureStand");
        var body = Figure.Build(scene, stand, look);
        // Caught mid-stride.
        var pose = new HumanoidPose();
        HumanoidPose.Rest(ref pose);
        HumanoidPoses.Run(0.25f, look.Female ? Avatar.Female : Avatar.Male, ref pose);
        body.GetComponent<HumanoidRig>()!.Apply(pose);
        var draws = ModelPicture.DrawsOf(body, Matrix4x4.Identity);
        scene.DestroyNow(stand);
        var picture = new RenderTexture(Size, Size, name);
        // Turned well to the side, so the stride and the hair show their shape.
        painted = Task.Run(() => ModelPicture.Render(draws, picture, yaw: -0.8f, pitch: 0.12f));
        return picture;
    }
}

/// <summary>The runner pictures of one runtime, kept from one scene load to the next.</summary>
public sealed class RunnerPictureCache : PictureCache
{
    public RenderTexture? Male, Female;
}
