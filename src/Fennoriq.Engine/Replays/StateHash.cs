using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Replays;

/// <summary>
/// One number for the state of a play: every object's activation, pose and components' switches,
/// the bodies' velocities, the saved state the play depends on, the clock and the draws of chance.
/// Taken once a second, so it walks the scene without allocating.
/// </summary>
internal static class StateHash
{
    public static ulong Of(Runtime runtime, Func<string, bool> savedKey)
    {
        ulong h = 14695981039346656037UL;
        var scene = runtime.Scenes.Current;
        if (scene != null)
        {
            Add(ref h, (ulong)scene.Index);
            // Summed per root: an object kept across loads joins the roots last, where a fresh
            // scene built it in place, and that order is no part of the play.
            var roots = scene.Roots;
            ulong sum = 0;
            for (int i = 0; i < roots.Count; i++)
            {
                ulong r = 14695981039346656037UL;
                AddObject(ref r, roots[i]);
                sum += r * 0x9E3779B97F4A7C15UL;
            }
            Add(ref h, sum);
        }
        Add(ref h, runtime.Prefs.ContentHash(savedKey));
        Add(ref h, (ulong)runtime.Random.Draws);
        Add(ref h, (ulong)BitConverter.DoubleToInt64Bits(runtime.Time.TimeAsDouble));
        Add(ref h, BitConverter.SingleToUInt32Bits(runtime.Time.TimeScale));
        return h;
    }

    private static void AddObject(ref ulong h, SceneObject o)
    {
        if (o.IsDestroyed) return;
        foreach (char c in o.Name) Add(ref h, c);
        Add(ref h, o.ActiveSelf ? 1UL : 2UL);
        if (!o.ActiveInHierarchy) return;
        var t = o.Transform;
        Add(ref h, t.LocalPosition);
        var q = t.LocalRotation;
        Add(ref h, new Vector3(q.X, q.Y, q.Z));
        Add(ref h, BitConverter.SingleToUInt32Bits(q.W));
        Add(ref h, t.LocalScale);
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            Add(ref h, c.Enabled ? 3UL : 4UL);
            if (c is Rigidbody rb) Add(ref h, rb.Velocity);
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) AddObject(ref h, children[i]);
    }

    private static void Add(ref ulong h, Vector3 v)
    {
        Add(ref h, BitConverter.SingleToUInt32Bits(v.X));
        Add(ref h, BitConverter.SingleToUInt32Bits(v.Y));
        Add(ref h, BitConverter.SingleToUInt32Bits(v.Z));
    }

    private static void Add(ref ulong h, ulong v)
    {
        h ^= v;
        h *= 1099511628211UL;
        h ^= h >> 29;
    }
}
