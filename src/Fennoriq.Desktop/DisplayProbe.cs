using System.Runtime.InteropServices;

namespace Fennoriq.Desktop;

/// <summary>
/// Whether a window can open at all, asked before raylib tries: its window layer takes the
/// whole process down with a segmentation fault when it cannot. On Linux the native library
/// speaks X11 only (a Wayland session offers it through XWayland's DISPLAY), and it needs the
/// server's OpenGL extension. Held open until the window is up: an X server whose last client
/// leaves resets itself, and the window would wait for that.
/// </summary>
public sealed class DisplayProbe : IDisposable
{
    private IntPtr _display;

    private DisplayProbe(IntPtr display) => _display = display;

    /// <summary>The open connection, or null when no window can open here.</summary>
    public static DisplayProbe? Open()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayProbe(IntPtr.Zero);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return null;
            if (!XQueryExtension(display, "GLX", out _, out _, out _))
            {
                XCloseDisplay(display);
                return null;
            }
            return new DisplayProbe(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X client library to ask: let the window layer try.
            return new DisplayProbe(IntPtr.Zero);
        }
    }

    public static bool Available()
    {
        using var probe = Open();
        return probe != null;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
}
