using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Content.Runner;
using Fennoriq.Game.Economy;

namespace Fennoriq.Game.Content.Ui;

/// <summary>
/// The pictures the shop shows of what the runner can wear: each hat, pair of shoes and pair of
/// wings is built once from the wardrobe's own model on a bare stand, drawn into a small render
/// texture and the stand taken down again.
///
/// <code>
/// var pictures = ItemPictures.Build(scene);   // pictures[2] is the cowboy hat, by shop id
/// </code>
/// </summary>
public static class ItemPictures
{
    public const int Size = 96;

    /// <summary>
    /// One picture per shop id of a wearable item, painted. They are drawn once for the runtime
    /// and kept across scene loads: drawing them costs about 80 ms, which every retry would pay again.
    /// </summary>
    public static Dictionary<int, RenderTexture> Build(Scene scene)
    {
        var cache = Begin(scene);
        cache.Finish();
        return cache.Pictures!;
    }

    /// <summary>
    /// The pictures, perhaps still being painted on workers: for a builder that only hands them to
    /// sprites. They are painted before the scene's first frame, or at <see cref="Build"/>.
    /// </summary>
    public static Dictionary<int, RenderTexture> Painting(Scene scene) => Begin(scene).Pictures!;

    /// <summary>
    /// The stand's models built here, their pictures painted on workers while the caller goes on
    /// building the scene (the shop is not on the screen when a scene starts).
    /// </summary>
    private static ItemPictureCache Begin(Scene scene)
    {
        var cache = scene.Runtime.GetSystem<ItemPictureCache>();
        if (cache.Pictures == null) cache.Pictures = Draw(scene, out cache.Painted);
        return cache;
    }

    private static Dictionary<int, RenderTexture> Draw(Scene scene, out Task painted)
    {
        var stand = scene.Create("ItemPictureStand");
        scene.Create("Head", stand);
        scene.Create("LowerLegL", stand);
        scene.Create("Spine", stand);
        var pictures = new Dictionary<int, RenderTexture>();
        var jobs = new List<Job>();
        Add(pictures, jobs, Wardrobe.Hats(scene, stand), 0, "Hat", -0.6f, 0.45f);
        Add(pictures, jobs, Wardrobe.Shoes(scene, stand, "L"), Wardrobe.FirstShoeId, "Shoes", -0.6f, 0.45f);
        // Wings are flat: they read best seen almost square on.
        Add(pictures, jobs, Wardrobe.Wings(scene, stand), Wardrobe.FirstWingId, "Wings", -0.2f, 0.15f);
        scene.DestroyNow(stand);
        // The rays are most of the cost, and each picture touches only its own pixels: they are cast side by side.
        painted = Task.Run(() => Parallel.For(0, jobs.Count, i => ModelPicture.Render(jobs[i].Draws, jobs[i].Picture, jobs[i].Yaw, jobs[i].Pitch)));
        return pictures;
    }

    private readonly record struct Job(List<MeshDraw> Draws, RenderTexture Picture, float Yaw, float Pitch);

    private static void Add(Dictionary<int, RenderTexture> pictures, List<Job> jobs, SceneObject[] models, int firstId, string what, float yaw, float pitch)
    {
        for (int n = 0; n < models.Length; n++)
        {
            Matrix4x4.Invert(models[n].Transform.LocalToWorld, out var toItem);
            var draws = ModelPicture.DrawsOf(models[n], toItem);
            var picture = new RenderTexture(Size, Size, what + "Picture" + n);
            jobs.Add(new Job(draws, picture, yaw, pitch));
            pictures[firstId + n] = picture;
        }
    }
}

/// <summary>The item pictures of one runtime, kept from one scene load to the next.</summary>
public sealed class ItemPictureCache : PictureCache
{
    public Dictionary<int, RenderTexture>? Pictures;
}
