using System.Globalization;

namespace Fennoriq.Desktop;

/// <summary>Writes what brought the host down to crashes/ in the data directory, for the player to send in.</summary>
public static class CrashReport
{
    /// <summary>
    /// Returns the report's path, or null when it could not be written. <paramref name="replay"/>
    /// names the saved replay of the play that crashed, so the crash can be played again.
    /// </summary>
    public static string? Write(string dataDir, Exception error, DateTime now, string? replay = null)
    {
        try
        {
            var dir = Path.Combine(dataDir, "crashes");
            Directory.CreateDirectory(dir);
            var path = Path.Combine(dir, "crash-" + now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".txt");
            File.WriteAllText(path,
                $"Fennoriq crashed at {now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}\n" +
                $"{Environment.OSVersion}, .NET {Environment.Version}\n" +
                (replay != null ? $"Replay of the play that crashed: replays/{replay} (play it again with --replay)\n" : "") +
                $"\n{error}\n");
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
