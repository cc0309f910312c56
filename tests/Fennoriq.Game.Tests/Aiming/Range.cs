using System.Numerics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Tests.Aiming;

/// <summary>The practice range, started headless, and where a world point shows on its screen.</summary>
internal static class Range
{
    public static GameHost Open()
    {
        var game = GameHost.CreateHeadless(new GameOptions { Practice = true });
        game.Step();
        return game;
    }

    /// <summary>Screen pixels (origin bottom left) of a world point through the main camera.</summary>
    public static Vector2 ToScreen(GameHost game, Vector3 world)
    {
        var cam = game.Runtime.MainCamera!;
        var vp = game.Runtime.Ui.Viewport;
        var local = Vector3.Transform(world - cam.Transform.Position, Quaternion.Inverse(cam.Transform.Rotation));
        float tan = MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f);
        float aspect = vp.Width / vp.Height;
        float nx = local.X / local.Z / (tan * aspect), ny = local.Y / local.Z / tan;
        return new Vector2(vp.X + (nx + 1f) * 0.5f * vp.Width, vp.Y + (ny + 1f) * 0.5f * vp.Height);
    }

    /// <summary>Screen pixels of the centre of a UI element.</summary>
    public static Vector2 ToScreenOfUi(GameHost game, string name)
    {
        var rect = game.Scene.Find(name)!.GetComponent<Engine.UI.UiRect>()!;
        var r = game.Runtime.Ui.CanvasToScreen(rect.CanvasRect);
        return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    public static int Count(GameHost game, string name)
    {
        int n = 0;
        foreach (var root in game.Scene.Roots) n += CountIn(root, name);
        return n;
    }

    private static int CountIn(SceneObject o, string name)
    {
        int n = o.Name == name && !o.IsDestroyed ? 1 : 0;
        foreach (var c in o.Children) n += CountIn(c, name);
        return n;
    }
}
