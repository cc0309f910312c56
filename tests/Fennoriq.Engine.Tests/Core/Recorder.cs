/*
 * Shared helpers for the engine tests: a component that logs its handler calls, and extensions
 * that build and advance a small runtime. Create registers the builder as scene 0 and loads it at
 * once, AddRecorder points a recorder at the test's list, and Frames then moves time on in equal
 * steps.
 */
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Tests.Core;

/// <summary>A component that writes each handler it gets, with its object's name, into a shared list.</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Starts as a private list, so a recorder added without AddRecorder leaves the test's log
    /// untouched.
    /// </summary>
    public List<string> Log = new();
    public Action<Recorder>? OnUpdateDo;
    public Action<Recorder>? OnFirstRunDo;
    public Action<Recorder>? OnFixedStepDo;
    public bool RecordTimes;

    private void Add(string what) => Log.Add($"{Name}.{what}");

    protected internal override void OnCreated() => Add("Created");
    protected internal override void OnEnabled() => Add("Enabled");
    protected internal override void OnDisabled() => Add("Disabled");
    protected internal override void OnDestroyed() => Add("Destroyed");

    protected internal override void OnFirstRun()
    {
        // Logged before the hook runs, so whatever the hook causes appears after this line.
        Add("FirstRun");
        OnFirstRunDo?.Invoke(this);
    }

    protected internal override void OnUpdate()
    {
        Add(RecordTimes ? $"Update {Runtime.Time.DeltaTime:0.###}" : "Update");
        OnUpdateDo?.Invoke(this);
    }

    protected internal override void OnLateUpdate() => Add("LateUpdate");

    protected internal override void OnFixedStep()
    {
        Add(RecordTimes ? $"FixedStep {Runtime.Time.DeltaTime:0.###}" : "FixedStep");
        OnFixedStepDo?.Invoke(this);
    }
}

/// <summary>A runtime with one registered scene built by the test.</summary>
public static class TestWorld
{
    public static Runtime Create(Action<Scene> build, float flushInterval = 5f, string? dataDir = null)
    {
        var runtime = new Runtime(new RuntimeOptions { RethrowErrors = true, PrefsFlushInterval = flushInterval, DataDir = dataDir });
        runtime.Scenes.Register(0, "Test", build);
        // The builder has run when this returns, so objects it captured can be used straight away.
        runtime.Scenes.LoadNow(0);
        return runtime;
    }

    public static Recorder AddRecorder(this SceneObject o, List<string> log)
    {
        var r = o.AddComponent<Recorder>();
        // Set after AddComponent, so lines written during that call would go to the private list.
        // In a builder the handlers wait until the build is done, and the shared list gets them.
        r.Log = log;
        return r;
    }

    public static void Frames(this Runtime runtime, int count, float seconds = 1f / 60f)
    {
        for (int i = 0; i < count; i++) runtime.Frame(seconds);
    }
}
