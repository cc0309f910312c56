using System.Numerics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;

namespace Fennoriq.Game.Runner;

/// <summary>
/// The meter board's drawn needle. The canvas draws no rotated pictures, so the arrow object's
/// z rotation (which the board's animation swings and the runner reads) is shown by laying a row
/// of dots out along it from the hub; a positive angle leans the needle to the left.
/// </summary>
public sealed class GaugeNeedle : Component
{
    public UiRect[] Dots = Array.Empty<UiRect>();
    /// <summary>Distance of each dot from the hub, in canvas units.</summary>
    public float[] Radii = Array.Empty<float>();

    private float _shownAngle = float.NaN;

    protected override void OnFirstRun() => Place();

    protected override void OnLateUpdate() => Place();

    private void Place()
    {
        float z = Transform.LocalEulerAngles.Z;
        if (z == _shownAngle) return;
        _shownAngle = z;
        float a = z * (MathF.PI / 180f);
        var dir = new Vector2(-MathF.Sin(a), MathF.Cos(a));
        int n = Math.Min(Dots.Length, Radii.Length);
        for (int i = 0; i < n; i++) Dots[i].AnchoredPosition = dir * Radii[i];
    }
}
