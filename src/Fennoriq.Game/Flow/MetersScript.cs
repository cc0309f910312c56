using System.Globalization;
using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;

namespace Fennoriq.Game.Flow;

/// <summary>The distance label of the flight: from the moment the runner enters the start volume it shows how far it is from the start point.</summary>
public sealed class MetersScript : Component
{
    public Transform? playerPos;
    public SceneObject? startPos;
    public Text? distanceText;
    public SceneObject? textGO;
    public bool enableDistance;

    protected override void OnTriggerEnter(Collider other) => Entered(other.SceneObject);

    internal void Entered(SceneObject other)
    {
        if (other.CompareTag("Player")) enableDistance = true;
    }

    protected override void OnUpdate()
    {
        if (playerPos == null || startPos == null) return;
        float d = Vector3.Distance(startPos.Transform.Position, playerPos.Position);
        if (!enableDistance) return;
        if (distanceText != null) Show(distanceText, d);
        textGO?.SetActive(true);
    }

    /// <summary>Two decimals and "M" (37.25M); a new string only when the shown text changes.</summary>
    private static void Show(Text label, float d)
    {
        Span<char> buffer = stackalloc char[48];
        if (!d.TryFormat(buffer, out int n, "F2", CultureInfo.InvariantCulture) || n + 1 > buffer.Length)
        {
            label.Value = d.ToString("F2", CultureInfo.InvariantCulture) + "M";
            return;
        }
        buffer[n++] = 'M';
        var shown = buffer[..n];
        if (!shown.SequenceEqual(label.Value.AsSpan())) label.Value = new string(shown);
    }
}
