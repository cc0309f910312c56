/*
 * Holds the list of enabled controllers and, in AfterUpdate, takes them one at a time through
 * Advance, ApplyTracks and Pose, so states, events and transitions settle before anything is drawn
 * from them. Controllers add and remove themselves through Register and Unregister, which event
 * receivers may cause in the middle of the pass. Pose layers the states' poses into one buffer and
 * applies it to the controller's rigs. Both pose buffers are shared by all controllers and hold
 * nothing between them.
 */
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Animation;

/// <summary>
/// Advances every enabled animation controller once a frame, after the frame handlers, then poses
/// the primitive characters they drive.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<AnimationController?> _controllers = new();
    private bool _iterating;
    private bool _holes;
    private HumanoidPose _pose;
    private HumanoidPose _scratch;

    /// <summary>After navigation, so a pose follows this frame's movement.</summary>
    public override int Order => 10;

    internal int Count
    {
        get
        {
            int n = 0;
            foreach (var c in _controllers) if (c != null) n++;
            return n;
        }
    }

    internal void Register(AnimationController controller)
    {
        if (!_controllers.Contains(controller)) _controllers.Add(controller);
    }

    internal void Unregister(AnimationController controller)
    {
        int i = _controllers.IndexOf(controller);
        if (i < 0) return;
        if (_iterating)
        {
            // Removing the entry here would shift the later ones down and make the running loop
            // skip a controller, so the slot is emptied and swept after the pass.
            _controllers[i] = null;
            _holes = true;
        }
        else _controllers.RemoveAt(i);
    }

    protected internal override void AfterUpdate()
    {
        float dt = Runtime.Time.DeltaTime;
        _iterating = true;
        try
        {
            // Count is read anew each time, so a controller registered during the pass is appended
            // and still advanced this frame.
            for (int i = 0; i < _controllers.Count; i++)
            {
                var c = _controllers[i];
                if (c == null || c.IsDestroyed) continue;
                c.Advance(dt);
                // Advance runs event receivers, which may have disabled or destroyed this
                // controller.
                if (!c.IsActiveAndEnabled) continue;
                c.ApplyTracks();
                Pose(c);
            }
        }
        finally
        {
            _iterating = false;
            if (_holes)
            {
                _holes = false;
                _controllers.RemoveAll(static c => c == null);
            }
        }
    }

    private void Pose(AnimationController c)
    {
        var rigs = c.Rigs;
        if (rigs.Count == 0 || c.Graph == null || c.LayerCount == 0) return;
        var graph = c.Graph;
        HumanoidPose.Rest(ref _pose);
        for (int layer = 0; layer < c.LayerCount; layer++)
        {
            var p = c.Playback(layer);
            if (p.State == null) continue;
            // The base layer counts in full whatever its set weight: 0.5 on layer 0 still gives 1.
            float weight = layer == 0 ? 1f : p.Weight;
            if (weight <= 0f) continue;
            // An overlay state without a pose would blend the rest pose over the body; it is let
            // through only while blending out of a previous state.
            if (layer > 0 && p.State.Pose == null && p.Previous == null) continue;
            LayerPose(p, c.Avatar, ref _scratch);
            HumanoidPose.BlendInto(ref _pose, in _scratch, weight, graph.Layers[layer].UpperBodyOnly && layer > 0);
        }
        for (int i = 0; i < rigs.Count; i++)
        {
            var rig = rigs[i];
            if (!rig.IsDestroyed && rig.SceneObject.ActiveInHierarchy) rig.Apply(in _pose);
        }
    }

    /// <summary>The layer's pose, mixed from the last state while a transition blends.</summary>
    private static void LayerPose(LayerPlayback p, Avatar avatar, ref HumanoidPose result)
    {
        var state = p.State!;
        Evaluate(state.Pose, LayerPlayback.PoseTime(state, p.Normalized), avatar, ref result);
        if (p.Previous != null && p.BlendDuration > 0f)
        {
            var from = default(HumanoidPose);
            Evaluate(p.Previous.Pose, LayerPlayback.PoseTime(p.Previous, p.PreviousNormalized), avatar, ref from);
            // The new pose is blended over the old one, so result must keep the new pose until
            // this is done.
            HumanoidPose.BlendInto(ref from, in result, p.BlendFactor, false);
            result = from;
        }
    }

    private static void Evaluate(PoseFunction? pose, float t, Avatar avatar, ref HumanoidPose result)
    {
        HumanoidPose.Rest(ref result);
        pose?.Invoke(t, avatar, ref result);
    }
}
