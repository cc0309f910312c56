/*
 * Maps a time to a place on a chain of arcs. The constructor only gathers and orders the points;
 * RefreshPoints must then run to build the arcs and their durations, and again whenever points
 * move or the speed changes. A position query finds the arc for the time, turns the time spent on
 * it into a length, and asks that arc for the point.
 */
using System.Numerics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.EndFeatures;

public abstract partial class ParabolaController
{
    /// <summary>The chain of arcs through the active objects under a root, in name order.</summary>
    public sealed class ParabolaFly
    {
        public const string OddPointsError = "ParabolaRoot needs odd number of points";

        public Transform[] Points;
        public Parabola3D[] parabolas;
        public float[] partDuration;
        public float completeDuration;

        public ParabolaFly(Transform root)
        {
            var found = new List<Transform>();
            Collect(root, found);
            // Collect adds the root itself, which is not a point of the path.
            found.Remove(root);
            // Ordinal order compares characters, not numbers: "P10" comes before "P2".
            found.Sort(static (a, b) => string.CompareOrdinal(a.SceneObject.Name, b.SceneObject.Name));
            // Each arc after the first adds two points, so 3 points make 1 arc and 5 make 2. No
            // points at all, as under an inactive root, is even and throws too.
            if (found.Count % 2 == 0) throw new InvalidOperationException(OddPointsError);
            Points = found.ToArray();
            int arcs = (Points.Length - 1) / 2;
            parabolas = new Parabola3D[arcs];
            partDuration = new float[arcs];
        }

        private static void Collect(Transform t, List<Transform> into)
        {
            // An inactive object drops its whole subtree from the path.
            if (!t.SceneObject.ActiveInHierarchy) return;
            into.Add(t);
            foreach (var child in t.SceneObject.Children) Collect(child.Transform, into);
        }

        public void RefreshPoints(float speed)
        {
            if (Points.Length == 0) return;
            if (speed <= 0f) speed = 1f;
            completeDuration = 0f;
            for (int i = 0; i < parabolas.Length; i++)
            {
                // Neighbouring arcs share a point: arc 0 uses points 0, 1, 2 and arc 1 uses 2, 3,
                // 4.
                var a = Points[2 * i].Position;
                var b = Points[2 * i + 1].Position;
                var c = Points[2 * i + 2].Position;
                if (parabolas[i] == null) parabolas[i] = new Parabola3D(a, b, c);
                else parabolas[i].Set(a, b, c);
                partDuration[i] = parabolas[i].Length / speed;
                completeDuration += partDuration[i];
            }
        }

        /// <summary>The arc the motion is on at a time, and the time spent on it so far. The last arc takes all that is left.</summary>
        public int GetParabolaIndexAtTime(float time, out float timeInArc)
        {
            int i = 0;
            timeInArc = time;
            // With durations 2 and 3, time 4 gives arc 1 with 2 left. A time exactly on a boundary
            // still belongs to the earlier arc.
            while (i < parabolas.Length - 1 && timeInArc > partDuration[i])
            {
                timeInArc -= partDuration[i];
                i++;
            }
            return i;
        }

        public Vector3 GetPositionAtTime(float time)
        {
            // Before the first RefreshPoints the arc slots are null, and a single point has no
            // arcs; both give the first point.
            if (parabolas.Length == 0 || parabolas[0] == null) return Points.Length > 0 ? Points[0].Position : Vector3.Zero;
            int i = GetParabolaIndexAtTime(time, out float left);
            var arc = parabolas[i];
            // A zero-length arc has no duration: the object sits at its end.
            float along = partDuration[i] > 0f ? left / partDuration[i] * arc.Length : arc.Length;
            return arc.GetPositionAtLength(along);
        }

        /// <summary>
        /// Needs a prior RefreshPoints and an index below the number of arcs.
        /// </summary>
        public Vector3 getHighestPoint(int parabolaIndex) => parabolas[parabolaIndex].GetHighestPoint();
    }
}
