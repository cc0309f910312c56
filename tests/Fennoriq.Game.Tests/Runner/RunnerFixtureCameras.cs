/*
 * Creates five virtual cameras for a RunnerFixture and hands them to its runner, for tests of
 * camera changes. It needs Runner to be set, so it is called from the fixture's extra callback.
 */
using Fennoriq.Engine.Cameras;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Tests.Runner;

internal static class RunnerFixtureCameras
{
    /// <summary>Gives the fixture's runner its five cameras; only the running one starts active.</summary>
    public static VirtualCamera[] Add(Scene scene, RunnerFixture f)
    {
        var names = new[] { "cam1", "cam2", "cam3", "cam4", "camKick" };
        var cams = new VirtualCamera[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var o = scene.Create(names[i]);
            cams[i] = o.AddComponent<VirtualCamera>();
            o.SetActive(i == 0);
        }
        // The indices follow the order of the names array, so reordering it would give the runner
        // the wrong cameras.
        f.Runner.cam1 = cams[0];
        f.Runner.cam2 = cams[1];
        f.Runner.cam3 = cams[2];
        f.Runner.cam4 = cams[3];
        f.Runner.camKick = cams[4];
        return cams;
    }
}
