using System.Runtime.InteropServices;

namespace Fennoriq.Engine.Prefs;

/// <summary>
/// Makes a rename inside a directory durable: on POSIX systems a rename lives in the directory's
/// own data, which only an fsync of the directory writes out. Windows commits renames itself.
/// The same call puts a file's data on the disk when given a file.
/// </summary>
internal static class DirectorySync
{
    /// <summary>True when the directory's entries (or the file's data) are on the disk.</summary>
    public static bool Flush(string directory)
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            int fd = Open(directory, 0); // read-only is enough to fsync a directory
            if (fd < 0) return false;
            try { return Fsync(fd) == 0; }
            finally { Close(fd); }
        }
        // A system without these calls keeps the rename as safe as its file system makes it.
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
