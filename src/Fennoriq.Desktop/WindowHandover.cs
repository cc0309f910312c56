using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using Fennoriq.Desktop.Renderer;
using Raylib_cs;

namespace Fennoriq.Desktop;

/// <summary>
/// Opens the window on a thread of its own and readies the renderer there (shaders compiled,
/// fonts uploaded, and, until the caller is ready, made-up pictures drawn unseen so the first
/// frame's programs are compiled too), while the calling thread builds the game: on software GL
/// opening a window takes as long as building the game scene. The window's GL context is then
/// handed to the caller, which draws from then on. Only on X11, where raylib's
/// window layer makes GLX contexts, which may change threads: elsewhere <see cref="TryBegin"/>
/// says no and the caller opens the window itself; a context that will not move after all is
/// closed with its window, for the caller to open its own.
/// </summary>
public sealed class WindowHandover
{
    private readonly Thread _thread;
    private readonly Action _open;
    private readonly Func<FrameRenderer> _prepare;
    private readonly ManualResetEventSlim _wanted = new();
    private IntPtr _display, _drawable, _context;
    private bool _opened, _released;
    private FrameRenderer? _renderer;
    private ExceptionDispatchInfo? _failed;

    private WindowHandover(Action open, Func<FrameRenderer> prepare)
    {
        _open = open;
        _prepare = prepare;
        _thread = new Thread(Run) { IsBackground = true, Name = "window" };
        _thread.Start();
    }

    /// <summary>The window on its way on another thread, or null when its context could not be handed over here.</summary>
    public static WindowHandover? TryBegin(Action open, Func<FrameRenderer> prepare) =>
        (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? new WindowHandover(open, prepare) : null;

    private void Run()
    {
        _open();
        _opened = Raylib.IsWindowReady();
        if (!_opened) return;
        try
        {
            _context = Glx.glXGetCurrentContext();
            _display = Glx.glXGetCurrentDisplay();
            _drawable = Glx.glXGetCurrentDrawable();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _context = IntPtr.Zero; }
        if (_context == IntPtr.Zero)
        {
            // Not a GLX context after all: of no use to the caller, which opens its own window.
            Raylib.CloseWindow();
            return;
        }
        try
        {
            _renderer = _prepare();
            // Until the caller wants the window, its first frame's drawing is readied here.
            for (int step = 0; step < FrameRenderer.WarmSteps && !_wanted.IsSet; step++) _renderer.Warm(step);
        }
        catch (Exception e) { _failed = ExceptionDispatchInfo.Capture(e); }
        _released = Glx.glXMakeCurrent(_display, IntPtr.Zero, IntPtr.Zero);
        if (_released) return;
        _renderer?.Dispose();
        _renderer = null;
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Waits for the window and makes its context current on this thread; the renderer made
    /// with it, or null when no window came of it. <paramref name="retry"/> then says whether one
    /// may still open on this thread (the window opened but its context would not move). What
    /// readying the renderer threw is thrown here.
    /// </summary>
    public FrameRenderer? TakeOver(out bool retry)
    {
        _wanted.Set();
        _thread.Join();
        retry = _opened && !_released;
        if (!_released) return null;
        if (!Glx.glXMakeCurrent(_display, _drawable, _context)) return null;
        _failed?.Throw();
        return _renderer;
    }

    private static class Glx
    {
        private const string Library = "libGL.so.1";

        [DllImport(Library)] public static extern IntPtr glXGetCurrentContext();
        [DllImport(Library)] public static extern IntPtr glXGetCurrentDisplay();
        [DllImport(Library)] public static extern IntPtr glXGetCurrentDrawable();
        [DllImport(Library)]
        [return: MarshalAs(UnmanagedType.Bool)]
        public static extern bool glXMakeCurrent(IntPtr display, IntPtr drawable, IntPtr context);
    }
}
