/*
 * Turns the current scene into the data for one rendered frame. Collect empties the frame, copies
 * the scene-wide look and sets a default camera; if a scene is loaded, it then takes the camera
 * MainCamera picks, lets active components contribute and adds the UI last. The camera list is
 * scratch space reused between calls.
 */
using System.Numerics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Rendering;

/// <summary>Walks the current scene and fills a <see cref="RenderFrame"/>.</summary>
internal sealed class SceneCollector
{
    private readonly Runtime _runtime;
    private readonly List<Camera> _cameras = new();

    public SceneCollector(Runtime runtime) { _runtime = runtime; }

    public void Collect(RenderFrame frame)
    {
        frame.Clear();
        var scene = _runtime.Scenes.Current;
        var rs = _runtime.RenderSettings;
        frame.Ambient = rs.Ambient;
        frame.Sky = rs.Sky;
        frame.FogEnabled = rs.Fog;
        frame.FogColor = rs.FogColor;
        frame.FogStart = rs.FogStart;
        frame.FogEnd = rs.FogEnd;
        // Stays in the frame when no scene is loaded or MainCamera finds nothing usable.
        frame.Camera = new CameraView(new Vector3(0, 5, -10), Quaternion.Identity, 60f, 0.3f, 600f);
        if (scene == null) return;

        var cam = MainCamera(scene);
        if (cam != null) frame.Camera = cam.View;

        // The first active directional light in list order wins; a component that is a render
        // contributor is not tried as a light.
        bool lightSet = false;
        var comps = scene.SwitchedOnComponents;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is IRenderContributor r) r.Contribute(frame);
            else if (!lightSet && c is Light l && l.Kind == LightKind.Directional)
            {
                lightSet = true;
                frame.LightDirection = l.Transform.Forward;
                frame.LightColor = l.Color;
                frame.LightIntensity = l.Intensity;
            }
        }
        _runtime.Ui.Collect(frame);
    }

    /// <summary>
    /// The tagged object's camera wins if active and enabled, else the first enabled one found;
    /// null when there is none.
    /// </summary>
    public Camera? MainCamera(Scene scene)
    {
        var tagged = scene.FindWithTag("MainCamera");
        var cam = tagged?.GetComponent<Camera>();
        if (cam != null && cam.IsActiveAndEnabled) return cam;
        _cameras.Clear();
        scene.FindComponents(_cameras);
        // FindComponents asks only for an active object; a switched-off camera shows nothing.
        for (int i = 0; i < _cameras.Count; i++)
            if (_cameras[i].Enabled) return _cameras[i];
        return null;
    }
}
