using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Levels;
using Fennoriq.Game.World;

namespace Fennoriq.Game.Content.World;

/// <summary>
/// The loader and its twenty level objects, all inactive; the loader's object is their parent, so
/// dropping the loaded level before a reload drops exactly the level content. A level's track and
/// props are built from its file when its object is first activated, so a scene load builds only
/// the level that is played.
/// </summary>
public static class LevelObjectsBuilder
{
    public static LevelLoaderScript Build(Scene scene, SceneObject player, FinishParts finish)
    {
        var root = scene.Create("LevelLoader");
        var loader = root.AddComponent<LevelLoaderScript>();
        for (int i = 0; i < 5; i++) loader.FinishThemeID[i] = finish.Themes[i];
        loader.EndPath1 = finish.EndPaths[LevelTable.EndPath1];
        loader.EndPath2 = finish.EndPaths[LevelTable.EndPath2];
        loader.EndPath3 = finish.EndPaths[LevelTable.EndPath3];
        loader.EndPath4 = finish.EndPaths[LevelTable.EndPath4];
        loader.EndPathZombie = finish.EndPaths[LevelTable.EndPathZombie];
        loader.DinoEnd = finish.EndPaths[LevelTable.DinoEnd];
        loader.MountainEnd = finish.EndPaths[LevelTable.MountainEnd];
        loader.ShoppingEnd = finish.EndPaths[LevelTable.ShoppingEnd];

        for (int id = 1; id <= LevelTable.LevelCount; id++)
        {
            var level = scene.Create("Level" + id, root);
            level.SetActive(false);
            var controller = level.AddComponent<LevelController>();
            controller.LevelID = id;
            controller.PlayerPosition = player;
            // The crowd walks the level's ground, baked when the level object first runs.
            level.AddComponent<Fennoriq.Engine.Navigation.NavSurface>();
            int levelId = id;
            scene.BuildOnFirstActivation(level, () => BuildContent(scene, level, controller, levelId, finish));
            loader.LEVELS.Add(level);
        }
        return loader;
    }

    /// <summary>The level's track and props from its file; a broken file is logged and leaves a plain strip, so the game goes on.</summary>
    private static void BuildContent(Scene scene, SceneObject level, LevelController controller, int id, FinishParts finish)
    {
        LevelData data;
        try
        {
            data = LevelLibrary.Load(id);
        }
        catch (LevelDataException e)
        {
            scene.Runtime.Log.Error(e.Message);
            controller.Data = Plain(id);
            BuildGround(scene, level, controller.Data.StartPoint, controller.Data.IsWide);
            return;
        }
        controller.Data = data;
        LevelBuilder.Build(scene, level, data);
        controller.TotalSplashes = data.TotalSplashes * PropBuilder.PadSplashes;
        var look = WorldLook.Get(data.Look);
        level.AddComponent<LevelSky>().Sky = look.Sky;
        if (look.Decor == DecorStyle.NightTown && data.Fog == null) level.AddComponent<DuskFog>();
        var runway = level.AddComponent<RunwayLook>();
        runway.Look = look;
        runway.Runway = finish.EndPaths[data.EndPath].GetComponent<RunwayPaint>();
    }

    /// <summary>What a level with a broken file plays: the first level's straight, with nothing on it.</summary>
    private static LevelData Plain(int id)
    {
        var start = new Vector3(0f, 0f, -80f);
        var track = new[] { new TrackPiece(TrackKind.Straight, start, Vector3.Zero, LevelData.StandardWidth, 0) };
        return new LevelData(LevelLibrary.FileName(id), id, "plain", "street", 0, start, LevelTable.EndPath1,
            LevelData.StandardWidth, null, null, track, Array.Empty<PropData>());
    }

    /// <summary>A plain strip from the level's start point down to the finish line.</summary>
    private static void BuildGround(Scene scene, SceneObject level, Vector3 start, bool wide)
    {
        var end = Vector3.Zero;
        var along = end - start;
        float length = along.Length();
        var ground = scene.Create("Ground", level);
        ground.Transform.Position = (start + end) / 2f;
        ground.Transform.LookAt(end);
        float width = wide ? 24f : 7f;
        var size = new Vector3(width, 1f, length + 2f);
        var r = ground.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Box;
        r.Size = size;
        r.Offset = new Vector3(0f, -0.5f, 0f);
        r.Material = new Material("Track", Color.FromHex(0xF4E9D8));
        var box = ground.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, -0.5f, 0f);
        for (int side = -1; side <= 1; side += 2)
        {
            var kerb = scene.Create(side < 0 ? "KerbLeft" : "KerbRight", ground, new Vector3(side * (width / 2f + 0.25f), 0f, 0f));
            var kr = kerb.AddComponent<MeshRenderer>();
            kr.Size = new Vector3(0.5f, 0.4f, length + 2f);
            kr.Offset = new Vector3(0f, 0.2f, 0f);
            kr.Material = new Material("Kerb", Color.FromHex(0xFF5A5F));
        }
    }
}
