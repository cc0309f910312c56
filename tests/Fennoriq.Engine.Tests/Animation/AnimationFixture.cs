/*
 * Sets up a runtime for the animation tests, with one scene holding one object that carries a
 * controller and an event counter. The constructor registers the scene, loads it and then picks up
 * the components; Run advances the runtime in equal frames, and disposing the fixture disposes the
 * runtime.
 */
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Tests.Animation;

/// <summary>Counts the animation events its object receives.</summary>
internal sealed class EventCounter : Component, IAnimationEventReceiver
{
    public readonly Dictionary<string, int> Counts = new();
    public int Of(string name) => Counts.TryGetValue(name, out var n) ? n : 0;
    public void OnAnimationEvent(string name) => Counts[name] = Of(name) + 1;
}

/// <summary>A runtime with one object carrying a controller (and optionally a character) for a graph.</summary>
internal sealed class AnimationFixture : IDisposable
{
    public readonly Runtime Runtime = new(new RuntimeOptions { RethrowErrors = true });
    public readonly SceneObject Object = null!;
    public readonly AnimationController Controller = null!;
    public readonly EventCounter Events = null!;

    public AnimationFixture(AnimatorGraph graph, bool withCharacter = false)
    {
        SceneObject obj = null!;
        Runtime.Scenes.Register(0, "Test", scene =>
        {
            obj = scene.Create("Runner");
            if (withCharacter) PrimitiveHumanoid.Build(scene, obj, new HumanoidLook());
            var c = obj.AddComponent<AnimationController>();
            c.Graph = graph;
            obj.AddComponent<EventCounter>();
        });
        // Loading runs the callback above, which fills obj; the lines below depend on that.
        Runtime.Scenes.LoadNow(0);
        Object = obj;
        Controller = obj.GetComponent<AnimationController>()!;
        Events = obj.GetComponent<EventCounter>()!;
    }

    public void Run(float seconds, float frame = 1f / 60f)
    {
        // Rounds to whole frames, so the time played can differ from the request by up to half a
        // frame. 0.25 s at 1/60 gives 15.
        int frames = (int)MathF.Round(seconds / frame);
        for (int i = 0; i < frames; i++) Runtime.Frame(frame);
    }

    public void Dispose() => Runtime.Dispose();
}
