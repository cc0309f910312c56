/*
 * Gives the physics tests a small world, builders for common objects and a recorder of physics
 * messages. Create registers a scene builder, loads the scene and hands back the fixture; tests
 * then add objects and call Run, which advances one fixed step per frame. The builders set each
 * object's tag to its name and pass the wanted kind of body to AddBody. Disposing the fixture
 * disposes the runtime it owns.
 */
using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Tests.Physics;

/// <summary>A runtime with one test scene, stepped one physics step per frame.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    /// <summary>
    /// Used both as the fixed step and as the frame time, so that one frame makes one step;
    /// changing just one of them would break the frame counts in the tests.
    /// </summary>
    public const float Dt = 0.02f;

    private PhysicsFixture(Runtime runtime)
    {
        Runtime = runtime;
    }

    public Runtime Runtime { get; }
    /// <summary>
    /// Read from the runtime on each use, so after a reload it gives the new scene; a Scene kept in
    /// a variable would still be the old one.
    /// </summary>
    public Scene Scene => Runtime.Scenes.Current!;
    public PhysicsWorld Physics => Runtime.Physics;

    public static PhysicsFixture Create(Action<Scene>? build = null)
    {
        var runtime = new Runtime(new RuntimeOptions { RethrowErrors = true });
        runtime.Time.FixedDeltaTime = Dt;
        // Registered before LoadNow, which looks the scene up by this index. Without a builder the
        // scene starts empty.
        runtime.Scenes.Register(0, "Test", scene => build?.Invoke(scene));
        runtime.Scenes.LoadNow(0);
        return new PhysicsFixture(runtime);
    }

    /// <summary>Runs frames of one physics step each, calling <paramref name="beforeEach"/> before every frame.</summary>
    public void Run(int frames, Action? beforeEach = null)
    {
        for (int i = 0; i < frames; i++)
        {
            beforeEach?.Invoke();
            Runtime.Frame(Dt);
        }
    }

    public void Dispose() => Runtime.Dispose();

    // Builders --------------------------------------------------------------------------------

    public SceneObject Ground(float size = 40f)
    {
        var g = Scene.Create("Ground");
        g.Tag = "Ground";
        // Half of the 1 m thickness below zero puts the top face at y = 0.
        g.Transform.Position = new Vector3(0f, -0.5f, 0f);
        g.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return g;
    }

    public SceneObject Box(string name, Vector3 position, Vector3? size = null, bool trigger = false, BodyType body = BodyType.Static, int layer = 0)
    {
        var o = Scene.Create(name);
        o.Tag = name;
        o.Layer = layer;
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size ?? Vector3.One;
        c.IsTrigger = trigger;
        AddBody(o, body);
        return o;
    }

    public SceneObject Sphere(string name, Vector3 position, float radius = 0.5f, BodyType body = BodyType.Dynamic, int layer = 0)
    {
        var o = Scene.Create(name);
        o.Tag = name;
        o.Layer = layer;
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>().Radius = radius;
        AddBody(o, body);
        return o;
    }

    public static Rigidbody? AddBody(SceneObject o, BodyType body)
    {
        // A static object is one with colliders and no Rigidbody, so nothing is added and callers
        // get null.
        if (body == BodyType.Static) return null;
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = body == BodyType.Kinematic;
        // Floating differs from Dynamic here alone: both are moved by the simulation, but Floating
        // feels no gravity.
        rb.UseGravity = body != BodyType.Floating;
        return rb;
    }
}

public enum BodyType { Static, Kinematic, Dynamic, Floating }

/// <summary>Records the physics messages its object receives, as "enter X", "exit X", "contact X" with the other object's name.</summary>
internal sealed class Recorder : Component
{
    public readonly List<string> Log = new();
    public readonly List<Contact> Contacts = new();

    /// <summary>
    /// Reuses a recorder that is already there, so asking twice for the same object gives the same
    /// lists and no message is logged double.
    /// </summary>
    public static Recorder On(SceneObject o) => o.GetComponent<Recorder>() ?? o.AddComponent<Recorder>();

    protected internal override void OnTriggerEnter(Collider other) => Log.Add("enter " + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Log.Add("exit " + other.Name);

    protected internal override void OnContactBegin(Contact contact)
    {
        // Each contact goes into both lists: Log keeps the order relative to trigger messages,
        // Contacts keeps the details.
        Log.Add("contact " + contact.OtherObject.Name);
        Contacts.Add(contact);
    }
}
