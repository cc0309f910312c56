using Raylib_cs;

namespace Fennoriq.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args is [WindowProbe.ChildArgument]) return WindowProbe.RunChild();
        var options = DesktopOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"fennoriq: {error}");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options.ScreenshotPath != null && ScreenshotTarget.Check(options.ScreenshotPath) is string bad)
        {
            Console.Error.WriteLine($"fennoriq: {bad}");
            return 2;
        }
        // A headless replay needs no display and touches no saves.
        if (options.ReplayPath != null && options.Headless) return ReplayCommand.RunHeadless(options.ReplayPath, Console.Out, Console.Error);
        // raylib reports every step of start-up at INFO level; only problems matter here.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (options.CheckImagePath != null) return ImageCheck.Run(options.CheckImagePath, Console.Out);
        return new DesktopHost(options, Console.Out, Console.Error).Run();
    }
}
