namespace Fennoriq.Engine.Scenes;

/// <summary>
/// Marks a component's scene-reference field that a placed component may leave empty, with the
/// reason. The scene wiring check passes every other empty reference as a fault.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property, AllowMultiple = false)]
public sealed class AllowEmptyAttribute : Attribute
{
    public AllowEmptyAttribute(string reason) => Reason = reason;

    /// <summary>Why the scene may leave it empty: who fills it later, or what empty means.</summary>
    public string Reason { get; }
}
