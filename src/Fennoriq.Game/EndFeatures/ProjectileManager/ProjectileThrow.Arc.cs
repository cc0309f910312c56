using System.Numerics;
using System.Runtime.InteropServices;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.EndFeatures.ProjectileManager;

public sealed partial class ProjectileThrow
{
    /// <summary>
    /// Samples the flight every <see cref="archCalcInterval"/> seconds until it falls to
    /// <see cref="archHeightLimit"/>, stops at the first segment that hits a layer of
    /// <see cref="ignoreLayer"/>, and hands the line the points from the far end back.
    /// </summary>
    /// <param name="flatDir">For an aim at a point: the flat direction to it.</param>
    /// <param name="turn">For an aim by direction: the turn from the world x axis onto it.</param>
    private void DrawArc(Vector3 flatDir, Quaternion turn, bool flat, float speed)
    {
        ClearMarkers();
        _arc.Clear();
        var s = ShootPosition;
        float y0 = s.Y;
        float g = GravityY;
        float theta = Ballistics.Radians(throwAngle);
        float vx = MathF.Cos(theta) * speed;
        float vy = MathF.Sin(theta) * speed;
        if (archHeightLimit < y0 && g < 0f)
        {
            float y = y0;
            for (int i = 0; i < MaxArcSamples && (i == 0 || y > archHeightLimit); i++)
            {
                float t = archCalcInterval * i;
                float fall = 0.5f * g * t * t;
                // Along a tilted direction only the launch turns; gravity still pulls straight down.
                var p = flat ? flatDir * (vx * t) + new Vector3(0f, y0 + vy * t + fall, 0f)
                    : Vector3.Transform(new Vector3(vx * t, vy * t, 0f), turn) + new Vector3(0f, y0 + fall, 0f);
                y = p.Y;
                p.X += s.X;
                p.Z += s.Z;
                _arc.Add(p);
                if (i > 0 && Runtime.Physics.Linecast(_arc[i - 1], p, out var hit, ignoreLayer))
                {
                    _arc[i] = hit.Point;
                    PlaceMarker(hit.Point);
                    break;
                }
                PlaceMarker(p);
            }
        }
        _arc.Reverse();
        ConfigureLine();
        if (line == null) return;
        int shown = Math.Min(_arc.Count, archLineCount);
        line.PositionCount = shown;
        line.SetPositions(CollectionsMarshal.AsSpan(_arc)[..shown]);
    }

    private void PlaceMarker(Vector3 at)
    {
        if (!showTrajectoryVertex || markPref == null || shootPoint == null) return;
        var marker = SceneObject.Scene.Spawn(markPref, at, Quaternion.Identity);
        marker.SetParent(shootPoint, worldPositionStays: true);
        archObj.Add(marker);
    }
}
