using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Runner;

namespace Fennoriq.Game.Content.Runner;

/// <summary>
/// The runner's limp bodies: its own bones jointed (they fall where it stands when a bullet or a
/// fall takes it) and the loose copy an obstacle throws forward in its place.
/// </summary>
public static class RunnerRagdoll
{
    /// <summary>Jointed bones on one of the runner's bodies, and the foot trigger on its right foot.</summary>
    public static void Limbs(Scene scene, SceneObject body)
    {
        HumanoidRagdoll.Build(body.GetComponent<HumanoidRig>()!, CrowdBuilder.RagdollLayer);
        var foot = scene.Create("FootTrigger", body.FindChild("LowerLegR")!, new Vector3(0f, -0.46f, 0.06f));
        var sphere = foot.AddComponent<SphereCollider>();
        sphere.Radius = 0.18f;
        sphere.IsTrigger = true;
        foot.AddComponent<PlayerFootTrigger>();
    }

    /// <summary>
    /// A limp copy of a body whose root is its pelvis, to stand where the runner's hips are: every
    /// limb a dynamic body joined to the one above, heavy enough (about 100 in all) that the crash's
    /// fling sends it tumbling a few metres, not across the level.
    /// </summary>
    public static Template Copy(string id, FigureLook look) => new(id, (scene, parent) =>
    {
        var root = scene.Create(id, parent);
        var body = Figure.Build(scene, root, look, "Body");
        var rig = body.GetComponent<HumanoidRig>()!;
        body.Transform.LocalPosition = -rig.Hips!.Transform.Position + root.Transform.Position;
        body.AddComponent<SkinnedMesh>();
        HumanoidRagdoll.Build(rig, CrowdBuilder.RagdollLayer, massScale: 1.8f, pelvis: root);
        var bodies = new List<Rigidbody>();
        root.GetComponentsInChildren(bodies);
        foreach (var b in bodies) b.IsKinematic = false;
        var colliders = new List<Collider>();
        root.GetComponentsInChildren(colliders);
        foreach (var c in colliders) c.Enabled = true;
        return root;
    });
}
