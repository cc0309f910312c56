namespace Fennoriq.Desktop;

/// <summary>Checks a screenshot path before the window opens, so a path that cannot be written is a bad option, not a crash at the end of the run.</summary>
public static class ScreenshotTarget
{
    /// <summary>Creates the file's directory and proves the file can be written; null when fine, else what is wrong.</summary>
    public static string? Check(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return $"--screenshot {full} is a directory";
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--screenshot cannot write {path}: {e.Message}";
        }
    }
}
