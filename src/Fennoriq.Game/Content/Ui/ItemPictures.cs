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
    /// One picture per shop id of a wearable item. They are drawn once for the runtime and kept
    /// across scene loads: drawing them costs about 80 ms, which every retry would pay again.
    /// </summary>
    public static Dictionary<int, RenderTexture> Build(Scene scene)
    {
        var cache = scene.Runtime.GetSystem<ItemPictureCache>();
        return cache.Pictures ??= Draw(scene);
    }

    private static Dictionary<int, RenderTexture> Draw(Scene scene)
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
        Parallel.For(0, jobs.Count, i => ModelPicture.Render(jobs[i].Draws, jobs[i].Picture, jobs[i].Yaw, jobs[i].Pitch));
        return pictures;
    }

    private readonly record struct Job(List<MeshDraw> Draws, RenderTexture Picture, float Yaw, float Pitch);

    private static void Add(Dictionary<int, RenderTexture> pictures, List<Job> jobs, SceneObject[] models, int firstId, string what, float yaw, float pitch)
    {
        var renderers = new List<MeshRenderer>();
        for (int n = 0; n < models.Length; n++)
        {
            renderers.Clear();
            var draws = new List<MeshDraw>();
            models[n].GetComponentsInChildren(renderers, includeInactive: true);
            Matrix4x4.Invert(models[n].Transform.LocalToWorld, out var toItem);
            foreach (var r in renderers)
            {
                var local = Matrix4x4.CreateScale(r.Size) * Matrix4x4.CreateFromQuaternion(r.LocalRotation) * Matrix4x4.CreateTranslation(r.Offset);
                draws.Add(new MeshDraw(r.Shape, local * r.Transform.LocalToWorld * toItem, r.Material.Color, false, 0f));
            }
            var picture = new RenderTexture(Size, Size, what + "Picture" + n);
            jobs.Add(new Job(draws, picture, yaw, pitch));
            pictures[firstId + n] = picture;
        }
    }
}

/// <summary>The item pictures of one runtime, kept from one scene load to the next.</summary>
public sealed class ItemPictureCache : EngineSystem
{
    public Dictionary<int, RenderTexture>? Pictures;
}
