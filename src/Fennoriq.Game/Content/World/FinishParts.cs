using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.Content.World;

/// <summary>The shared finish: the line at z = 0, the five finish themes, the eight end paths and the finish zone.</summary>
public sealed record FinishParts(SceneObject Root, SceneObject FinishLine, SceneObject[] Themes, IReadOnlyDictionary<string, SceneObject> EndPaths, Success_Script Success);

public static class FinishPartsBuilder
{
    public const float EndTargetsStandBefore = 34f;

    public static FinishParts Build(Scene scene)
    {
        var root = scene.Create("Finish");
        // The point the progress bar measures to; each theme draws its own line here.
        var line = scene.Create("FinishPoint", root);
        var themes = FinishBuilder.BuildThemes(scene, root);
        var paths = FinishBuilder.BuildEndPaths(scene, root);

        // One landing zone for every theme, always there so the level reward is kept whichever finish
        // is shown. It starts past the end targets' stands (z 8 and 30): a target counts when it is
        // launched into the zone, not while it waits on its marks. It is a low sheet over the ground:
        // only what comes down onto the runway lands, while a jetpack climbing off its jump pad passes
        // over it. It runs to the runway's end, where the jetpack's crash cushion drops the farthest flights.
        float start = EndTargetsStandBefore, end = FinishBuilder.RunwayLength;
        var zone = scene.Create("SuccessZone", root, new Vector3(0f, 0f, (start + end) / 2f));
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(30f, 1f, end - start);
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        trigger.IsTrigger = true;
        var success = zone.AddComponent<Success_Script>();
        return new FinishParts(root, line, themes, paths, success);
    }
}
