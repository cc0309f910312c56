namespace Fennoriq.Engine.Platform;

/// <summary>Facts about the running application and its platform.</summary>
public sealed class AppInfo
{
    /// <summary>The application's package identifier, as the store knows it; the game sets its own.</summary>
    public string PackageId { get; init; } = "";
    public string PlatformName { get; init; } = "Desktop";
    /// <summary>The store page URI; "{id}" is replaced by the package identifier.</summary>
    public string StoreUriTemplate { get; init; } = "market://details?id={id}";
    public bool Offline { get; set; }
}
