using System.Numerics;

namespace Fennoriq.Game.EndFeatures;

public abstract partial class ParabolaController
{
    /// <summary>One arc in space through A, B and C, as a 2D parabola laid out in its own plane.</summary>
    public sealed class Parabola3D
    {
        public Vector3 A, B, C;
        /// <summary>|A − B| + |B − C|: the polyline stands in for the curve's length.</summary>
        public float Length;
        public Parabola2D parabola2D = null!;
        /// <summary>The direction the 2D curve's height is laid out in (only its direction counts).</summary>
        public Vector3 h;
        /// <summary>A, B and C nearly on one vertical line.</summary>
        public bool tooClose;

        public Parabola3D(Vector3 a, Vector3 b, Vector3 c) => Set(a, b, c);

        public void Set(Vector3 a, Vector3 b, Vector3 c)
        {
            A = a;
            B = b;
            C = c;
            tooClose = Horizontal(a, b) < 0.1f && Horizontal(b, c) < 0.1f;
            Length = Vector3.Distance(a, b) + Vector3.Distance(b, c);
            if (!tooClose)
            {
                var d = Vector3.Normalize(c - a);
                var p = a + d * Vector3.Dot(b - a, d);
                Fit(Vector2.Zero, new Vector2(Vector3.Distance(a, p), Vector3.Distance(b, p)), new Vector2(Vector3.Distance(a, c), 0f));
                var up = b - p;
                float len = up.Length();
                h = (len > 0f ? up / len : Vector3.Zero) * parabola2D.E.Y;
            }
            else
            {
                var m = (a + c) * 0.5f;
                float s1 = a.Y <= b.Y ? 1f : -1f;
                float s2 = a.Y <= c.Y ? 1f : -1f;
                Fit(Vector2.Zero, new Vector2(1f, s1 * Vector3.Distance(m, b)), new Vector2(2f, s2 * Vector3.Distance(a, c)));
                h = Vector3.UnitY;
            }
        }

        public Vector3 GetPositionAtLength(float s)
        {
            float p = s / Length;
            float x = p * (tooClose ? 2f : Vector3.Distance(C, A));
            float y2 = parabola2D.ValueAt(x);
            float hl = h.Length();
            var hn = hl > 0.00001f ? h / hl : Vector3.Zero;
            var pos = (1f - p) * A + p * C + hn * y2;
            if (tooClose) { pos.X = A.X; pos.Z = A.Z; }
            return pos;
        }

        public Vector3 GetHighestPoint()
        {
            var d = parabola2D;
            float l = d.Length;
            float b = d.b + (C.Y - A.Y) / l;
            float c = d.c + A.Y - C.Y;
            float xe = -b / (2f * d.a);
            float ye = d.a * xe * xe + b * xe + c;
            return new Vector3(A.X + xe / l * (C.X - A.X), ye, A.Z + xe / l * (C.Z - A.Z));
        }

        // The arc is refitted on every flight of a looping flyer: the same curve object takes the new fit.
        private void Fit(Vector2 a, Vector2 b, Vector2 c)
        {
            if (parabola2D == null) parabola2D = Parabola2D.Through(a, b, c);
            else parabola2D.Fit(a, b, c);
        }

        private static float Horizontal(Vector3 p, Vector3 q) => new Vector2(p.X - q.X, p.Z - q.Z).Length();
    }

    /// <summary>y = a·x² + b·x + c, with its vertex E and the span between its outer defining points.</summary>
    public sealed class Parabola2D
    {
        public float a, b, c;
        public Vector2 E;
        public float Length;

        public Parabola2D(float a, float b, float c, float length) => Set(a, b, c, length);

        private void Set(float a, float b, float c, float length)
        {
            this.a = a;
            this.b = b;
            this.c = c;
            Length = length;
            float ex = -b / (2f * a);
            E = new Vector2(ex, ValueAt(ex));
        }

        public float ValueAt(float x) => a * x * x + b * x + c;

        /// <summary>The parabola through three points; points sharing an x are nudged apart first.</summary>
        public static Parabola2D Through(Vector2 A, Vector2 B, Vector2 C)
        {
            var p = new Parabola2D(0f, 0f, 1f, 0f);
            p.Fit(A, B, C);
            return p;
        }

        /// <summary>Makes this the parabola through three points (a loop refits its arc every flight).</summary>
        public void Fit(Vector2 A, Vector2 B, Vector2 C)
        {
            float d = (C.X - B.X) * (A.X - B.X) * (A.X - C.X);
            if (d == 0f)
            {
                C.X += 0.00003f;
                B.X += 0.00002f;
                A.X += 0.00001f;
                d = (C.X - B.X) * (A.X - B.X) * (A.X - C.X);
            }
            float a = ((A.Y - B.Y) * C.X + (C.Y - A.Y) * B.X + (B.Y - C.Y) * A.X) / d;
            float b = -((A.Y - B.Y) * C.X * C.X + (C.Y - A.Y) * B.X * B.X + (B.Y - C.Y) * A.X * A.X) / d;
            float c = ((B.X - C.X) * A.Y * B.X * C.X + A.X * A.X * (C.Y * B.X - B.Y * C.X) + A.X * (B.Y * C.X * C.X - C.Y * B.X * B.X)) / d;
            Set(a, b, c, Vector2.Distance(A, C));
        }
    }
}
