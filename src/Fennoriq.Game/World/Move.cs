using System.Numerics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.World;

/// <summary>An endless track: sections from the pool placed 50 units apart ahead of this moving object, never the same twice in a row.</summary>
public sealed class Move : Component
{
    public float speed;
    public Vector3 forward = Vector3.UnitZ;
    public List<Template> Tiles = new();
    public float zPos;
    public int starTiles = 2;
    [AllowEmpty("no section placed yet")]
    public Template? prevRand;
    [AllowEmpty("no section placed yet")]
    public Template? num;

    protected override void OnFirstRun()
    {
        TrackStreamer.SetUp(this, Tiles);
        for (int i = 0; i < starTiles; i++) TrackStreamer.PlaceNext(Runtime, Tiles, ref prevRand, ref num, ref zPos);
    }

    protected override void OnUpdate()
    {
        if (zPos < Transform.Position.Z + 100f) TrackStreamer.PlaceNext(Runtime, Tiles, ref prevRand, ref num, ref zPos);
        Transform.Position += forward * speed * Runtime.Time.DeltaTime;
    }
}

/// <summary>The section placing shared by <see cref="Move"/> and <see cref="Runner"/>.</summary>
internal static class TrackStreamer
{
    public static void SetUp(Component owner, List<Template> tiles)
    {
        var pool = PoolManager.Instance ?? owner.SceneObject.Scene.FindComponent<PoolManager>();
        if (pool == null) return;
        foreach (var t in tiles) pool.CreatePool(t, 2);
    }

    public static void PlaceNext(Fennoriq.Engine.Runtime runtime, List<Template> tiles, ref Template? prevRand, ref Template? num, ref float zPos)
    {
        if (tiles.Count == 0) return;
        // With a single template there is nothing else to draw: it repeats.
        if (prevRand == num)
        {
            do num = tiles[runtime.Random.Range(0, tiles.Count)];
            while (num == prevRand && tiles.Count > 1);
        }
        PoolManager.Instance?.Reuse(num!, new Vector3(0f, 0f, zPos), Quaternion.Identity);
        prevRand = num;
        zPos += 50f;
    }
}
