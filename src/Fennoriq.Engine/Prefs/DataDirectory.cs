namespace Fennoriq.Engine.Prefs;

/// <summary>Where saves live: an explicit directory, else FENNORIQ_DATA_DIR, else the XDG data home.</summary>
public static class DataDirectory
{
    public static string Resolve(string? explicitDir)
    {
        if (!string.IsNullOrWhiteSpace(explicitDir)) return Path.GetFullPath(explicitDir);
        var env = Environment.GetEnvironmentVariable("FENNORIQ_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "fennoriq");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // No home at all (a bare service account): keep the saves beside the working directory.
        if (string.IsNullOrWhiteSpace(home)) return Path.GetFullPath("fennoriq-data");
        return Path.Combine(home, ".local", "share", "fennoriq");
    }
}
