using System.Runtime.InteropServices;
using System.Text;

namespace Fennoriq.Engine.Prefs;

/// <summary>
/// Writes a whole file through a bare descriptor on Linux: no handle object is made, so a save on
/// a pad hit leaves no garbage. The path is encoded once and kept.
/// </summary>
internal sealed class PosixWrite
{
    private const int WriteOnly = 0x1, Create = 0x40, Truncate = 0x200, CloseOnExec = 0x80000;
    private const int Interrupted = 4;
    private readonly string _path;
    private readonly byte[] _encoded;

    public PosixWrite(string path)
    {
        _path = path;
        _encoded = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, _encoded);
    }

    /// <summary>Only where the flags above are the system's own.</summary>
    public static bool Available => OperatingSystem.IsLinux();

    /// <summary>Creates or empties the file and writes <paramref name="bytes"/> into it.</summary>
    public void WriteAll(ReadOnlySpan<byte> bytes)
    {
        int fd;
        do fd = Open(_encoded, WriteOnly | Create | Truncate | CloseOnExec, 0x1B6); // 0666, less the umask
        while (fd < 0 && Marshal.GetLastPInvokeError() == Interrupted);
        if (fd < 0) throw Failure("open");
        try
        {
            while (!bytes.IsEmpty)
            {
                nint n = Write(fd, ref MemoryMarshal.GetReference(bytes), bytes.Length);
                if (n < 0)
                {
                    if (Marshal.GetLastPInvokeError() == Interrupted) continue;
                    throw Failure("write");
                }
                bytes = bytes[(int)n..];
            }
        }
        finally { Close(fd); }
    }

    private IOException Failure(string call) =>
        new($"{call} {_path}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] path, int flags, int mode);

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    private static extern nint Write(int fd, ref byte buffer, nint count);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
