/*
 * Builds coloured world-space triangles on the CPU from a frame's particles and line strips and
 * queues them in raylib's vertex batch. Draw derives the view axes from the camera, turns depth
 * writes and culling off, runs Particle and Strip over the frame's lists, then flushes and
 * restores both states. Both helpers convert engine positions to raylib space before measuring
 * against the eye, mix in fog through Fogged and emit through Coloured. The camera's matrices must
 * already be in force when Draw is called.
 */
using System.Numerics;
using Fennoriq.Engine.Rendering;
using Raylib_cs;
using EngineColor = Fennoriq.Engine.Rendering.Color;

namespace Fennoriq.Desktop.Renderer;

/// <summary>
/// Particles as camera-facing round blobs (a bright core fading to a softer rim, so spray reads
/// as droplets rather than flat cards) and line strips as camera-facing ribbons, unlit and alpha
/// blended, through raylib's vertex batch (no per-frame allocation, one flush).
/// </summary>
internal sealed class EffectsBatch
{
    private const int Segments = 12;
    private const float CoreLift = 0.35f, RimAlpha = 0.65f;
    /// <summary>
    /// Circle of radius 0.5, so multiplying by a particle's size makes that size the diameter: size
    /// 0.4 puts the rim 0.2 from the centre.
    /// </summary>
    private static readonly Vector2[] Rim = BuildRim();

    private static Vector2[] BuildRim()
    {
        var h = new Vector2[Segments];
        for (int i = 0; i < Segments; i++) h[i] = new Vector2(MathF.Cos(MathF.Tau * i / Segments), MathF.Sin(MathF.Tau * i / Segments)) * 0.5f;
        return h;
    }

    public void Draw(RenderFrame frame, Camera3D camera)
    {
        if (frame.Particles.Count == 0 && frame.Lines.Count == 0) return;
        var forward = Vector3.Normalize(camera.Target - camera.Position);
        var right = Vector3.Normalize(Vector3.Cross(forward, camera.Up));
        // Already unit length, being the cross product of two perpendicular unit vectors.
        var up = Vector3.Cross(right, forward);

        // Queued vertices take the GL state at flush time, so earlier work must go out before the
        // state changes, and these triangles before it is restored.
        Rlgl.DrawRenderBatchActive();
        // Blended shapes must not write depth, or a nearer one drawn first would cut holes in
        // those behind it.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();

        for (int i = 0; i < frame.Particles.Count; i++) Particle(frame, frame.Particles[i], camera.Position, forward, right, up);
        for (int i = 0; i < frame.Lines.Count; i++) Strip(frame, frame.Lines[i], camera.Position);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Uses the lit shader's linear fog formula and keeps the colour's own alpha. With fog from 20
    /// to 60, a point 30 away is mixed 0.25 towards the fog colour. The 1e-3 floor avoids dividing
    /// by zero when start and end meet.
    /// </summary>
    private static EngineColor Fogged(RenderFrame frame, EngineColor c, Vector3 p, Vector3 eye)
    {
        if (!frame.FogEnabled) return c;
        float d = Vector3.Distance(p, eye);
        float f = Math.Clamp((d - frame.FogStart) / MathF.Max(frame.FogEnd - frame.FogStart, 1e-3f), 0f, 1f);
        var mixed = EngineColor.Lerp(c, frame.FogColor, f);
        return mixed.WithAlpha(c.A);
    }

    private static void Particle(RenderFrame frame, in ParticleDraw p, Vector3 eye, Vector3 forward, Vector3 right, Vector3 up)
    {
        if (p.Size <= 0f || p.Color.A <= 0.004f) return;
        var centre = Space.ToRaylib(p.Position);
        // Depth is measured along the view direction, not as distance, so it is negative behind
        // the eye.
        float depth = Vector3.Dot(centre - eye, forward);
        float alpha = p.Color.A * ParticleNearLook.Alpha(depth);
        if (alpha <= 0.004f) return;
        float size = ParticleNearLook.Size(p.Size, depth);
        var fogged = Fogged(frame, p.Color, centre, eye);
        var core = Space.ToRaylib(EngineColor.Lerp(fogged, EngineColor.White, CoreLift).WithAlpha(alpha));
        var rim = Space.ToRaylib(fogged.WithAlpha(alpha * RimAlpha));
        // May flush to make room, so it comes before Begin; the fan must fit whole.
        Rlgl.CheckRenderBatchLimit(Segments * 3);
        Rlgl.Begin((int)DrawMode.Triangles);
        for (int i = 0; i < Segments; i++)
        {
            var a = Rim[i] * size;
            // The modulo closes the fan: the last wedge ends at Rim[0].
            var b = Rim[(i + 1) % Segments] * size;
            Coloured(core, centre);
            Coloured(rim, centre + right * a.X + up * a.Y);
            Coloured(rim, centre + right * b.X + up * b.Y);
        }
        Rlgl.End();
    }

    private static void Strip(RenderFrame frame, in LineStrip s, Vector3 eye)
    {
        var points = frame.LinePoints;
        if (s.Count < 2 || s.Start < 0 || s.Start + s.Count > points.Count) return;
        Rlgl.CheckRenderBatchLimit((s.Count - 1) * 6);
        Rlgl.Begin((int)DrawMode.Triangles);
        for (int i = 0; i < s.Count - 1; i++)
        {
            // Width and colour run by point number, not by length: three points get 0, 0.5 and 1
            // however they are spaced.
            float t0 = i / (float)(s.Count - 1), t1 = (i + 1) / (float)(s.Count - 1);
            var a = Space.ToRaylib(points[s.Start + i]);
            var b = Space.ToRaylib(points[s.Start + i + 1]);
            var dir = b - a;
            if (dir.LengthSquared() < 1e-10f) continue;
            // Perpendicular to both the segment and the line to the eye, so the ribbon faces the
            // viewer. It vanishes when the eye lies on the segment's line, and that segment is
            // skipped before normalising.
            var side = Vector3.Cross(dir, eye - a);
            if (side.LengthSquared() < 1e-10f) continue;
            side = Vector3.Normalize(side);
            var sa = side * (0.5f * (s.StartWidth + (s.EndWidth - s.StartWidth) * t0));
            var sb = side * (0.5f * (s.StartWidth + (s.EndWidth - s.StartWidth) * t1));
            var ca = Space.ToRaylib(Fogged(frame, EngineColor.Lerp(s.StartColor, s.EndColor, t0), a, eye));
            var cb = Space.ToRaylib(Fogged(frame, EngineColor.Lerp(s.StartColor, s.EndColor, t1), b, eye));
            Coloured(ca, a - sa); Coloured(ca, a + sa); Coloured(cb, b + sb);
            Coloured(ca, a - sa); Coloured(cb, b + sb); Coloured(cb, b - sb);
        }
        Rlgl.End();
    }

    /// <summary>
    /// The colour is set first because rlgl applies the current colour to the vertices that follow.
    /// </summary>
    private static void Coloured(Raylib_cs.Color c, Vector3 v)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }
}
