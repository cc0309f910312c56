using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.EndFeatures.ProjectileManager;

/// <summary>
/// On the shoot point: computes the launch that reaches an aimed point, shows the predicted arc
/// as a fading line (with optional markers) and launches copies of a projectile.
/// </summary>
public sealed partial class ProjectileThrow : Component
{
    /// <summary>Most samples an arc takes, whatever the limit height: a flat or upward aim never falls back down.</summary>
    public const int MaxArcSamples = 500;

    public LaunchType launchType = LaunchType.SetTarget;
    public bool useDefaultSetting;
    /// <summary>The layers the arc stops at.</summary>
    public int ignoreLayer;
    public bool showTrajectory = true;
    public bool showTrajectoryVertex;
    public bool showTrajectoryAlways;
    public int archLineCount = 50;
    public float archCalcInterval = 0.2f;
    public float archHeightLimit;
    public float throwAngle = 45f;
    public float shootRange = 200f;
    [AllowEmpty("only needed when the arc shows its sample points")]
    public Template? markPref;
    [AllowEmpty("taken from the component's own object when it first runs")]
    public SceneObject? shootPoint;
    public float startLineWidth = 0.1f;
    public float endLineWidth = 0.1f;
    public Color startColor = new(0f, 0f, 1f, 1f);
    public Color endColor = new(0f, 0f, 1f, 1f);
    public float startAlpha = 0.7f;
    public float endAlpha = 0.1f;
    public float spdVec;
    public Vector3 shootVec;
    public readonly List<SceneObject> archObj = new();
    [AllowEmpty("the line renderer on the same object, taken when the component first runs")]
    public LineRenderer? line;

    private readonly List<Vector3> _arc = new();

    /// <summary>Each copy as it is launched (the practice range counts throws here).</summary>
    public event Action<SceneObject>? Launched;

    /// <summary>The arc's points as last drawn, far end first.</summary>
    public IReadOnlyList<Vector3> ArcPoints => _arc;

    protected override void OnFirstRun()
    {
        shootPoint = SceneObject;
        archObj.Clear();
        line = GetComponent<LineRenderer>() ?? SceneObject.AddComponent<LineRenderer>();
        ConfigureLine();
        if (useDefaultSetting) UseDefaults();
    }

    private void UseDefaults()
    {
        showTrajectory = true;
        showTrajectoryVertex = false;
        showTrajectoryAlways = false;
        archLineCount = 50;
        archCalcInterval = 0.2f;
        archHeightLimit = SceneObject.Scene.Find("Ground")?.Transform.Position.Y ?? 0f;
        throwAngle = launchType == LaunchType.SetForce ? 0f : 45f;
        shootRange = 200f;
        startLineWidth = 0.1f;
        endLineWidth = 0.1f;
        startColor = new Color(0f, 0f, 1f, 1f);
        endColor = new Color(0f, 0f, 1f, 1f);
        startAlpha = 0.7f;
        endAlpha = 0.1f;
    }

    // The arc is stored from its far end back to the shoot point, so start and end swap here.
    private void ConfigureLine()
    {
        if (line == null) return;
        line.StartWidth = endLineWidth;
        line.EndWidth = startLineWidth;
        line.StartColor = endColor with { A = endAlpha };
        line.EndColor = startColor with { A = startAlpha };
        line.Material ??= new Material("TrajectoryLine", Color.White) { Shader = "Unlit" };
        line.UseWorldSpace = true;
    }

    private Vector3 ShootPosition => (shootPoint ?? SceneObject).Transform.Position;

    private float GravityY => Runtime.Physics.Gravity.Y;

    /// <summary>Aims at a world point: the speed and velocity that reach it, and the arc shown or cleared.</summary>
    public void CheckVector(Vector3 hitPos)
    {
        var s = ShootPosition;
        spdVec = Ballistics.LaunchSpeed(s, hitPos, GravityY, throwAngle);
        if (spdVec <= 0f)
        {
            Runtime.Log.Info("impossible hit point");
            return;
        }
        shootVec = Ballistics.LaunchVelocity(s, hitPos, spdVec, throwAngle);
        if (showTrajectory) DrawArc(Ballistics.Flat(s, hitPos), Quaternion.Identity, flat: true, spdVec);
        else ClearTrajectory();
    }

    /// <summary>Aims through a screen point and launches a copy of <paramref name="shootObj"/>.</summary>
    public void ShootObject(Template? shootObj, Vector2 screenPos)
    {
        var target = Vector3.Zero;
        var cam = Runtime.MainCamera;
        if (cam != null)
        {
            var ray = Runtime.Physics.ScreenPointToRay(cam, screenPos);
            if (Runtime.Physics.Raycast(ray, out var hit, shootRange)) target = hit.Point;
        }
        CheckVector(target);
        Runtime.Log.Info(Vec(target));
        Launch(shootObj, shootVec);
    }

    /// <summary>Aims at a world point and launches a copy of <paramref name="shootObj"/> from the shoot point.</summary>
    public void ShootAtObject(Template? shootObj, Vector3 hitPos)
    {
        CheckVector(hitPos);
        Runtime.Log.Info(Vec(hitPos));
        Launch(shootObj, shootVec);
    }

    /// <summary>Draws the arc of a throw along a direction (its tilt kept) with a given force.</summary>
    public void DisplayTrajectoryByDirection(Vector3 dir, float force) => DrawArc(Vector3.Zero, Ballistics.FromXTo(dir), flat: false, force);

    /// <summary>
    /// Throws along a direction with a force. The throw leaves at <see cref="throwAngle"/> above the
    /// direction, as its shown arc does (with the angle at 0, as a force throw has it, that is
    /// the direction times the force).
    /// </summary>
    public void ShootObjectByDirection(Template? shootObj, Vector3 dir, float force)
    {
        DisplayTrajectoryByDirection(dir, force);
        Launch(shootObj, DirectionVelocity(dir, force));
    }

    /// <summary>The launch velocity of a throw along a direction: the direction tilted up by the throw angle, times the force.</summary>
    public Vector3 DirectionVelocity(Vector3 dir, float force)
    {
        float theta = Ballistics.Radians(throwAngle);
        return Vector3.Transform(new Vector3(MathF.Cos(theta) * force, MathF.Sin(theta) * force, 0f), Ballistics.FromXTo(dir));
    }

    /// <summary>Spawns a copy at the shoot point and changes its velocity by <paramref name="velocity"/>.</summary>
    private SceneObject Launch(Template? shootObj, Vector3 velocity)
    {
        if (shootObj == null) throw new InvalidOperationException("shootObj");
        if (shootPoint == null) throw new InvalidOperationException("shootPoint");
        var copy = SceneObject.Scene.Spawn(shootObj, shootPoint.Transform.Position, Quaternion.Identity);
        var body = copy.GetComponent<Rigidbody>();
        body?.AddForce(velocity * body.Mass, ForceMode.Impulse);
        Launched?.Invoke(copy);
        if (showTrajectoryAlways) ClearTrajectory();
        return copy;
    }

    /// <summary>Empties the line and removes the markers.</summary>
    public void ClearTrajectory()
    {
        if (line != null) line.PositionCount = 0;
        ClearMarkers();
    }

    private void ClearMarkers()
    {
        foreach (var m in archObj) SceneObject.Scene.Destroy(m);
        archObj.Clear();
    }

    private static string Vec(Vector3 v) => FormattableString.Invariant($"({v.X:F2}, {v.Y:F2}, {v.Z:F2})");
}
