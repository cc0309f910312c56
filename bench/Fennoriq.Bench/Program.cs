/*
 * Picks a benchmark by the first argument and runs it, with the outcome as the process exit code.
 * Names are matched exactly, case included, and the remaining arguments go only to the benches
 * that take them. Most cases return 0 themselves, while the window benches return their own code.
 */
using Fennoriq.Bench;

// dotnet run -c Release --project bench/Fennoriq.Bench [-- name]; no name runs every headless bench.
string which = args.Length > 0 ? args[0] : "all";
Console.WriteLine("Fennoriq benchmarks");
switch (which)
{
    // Runs one after another in this process, so later benches start with code already compiled by
    // earlier ones. The window benches are left out.
    case "all":
        CoreBench.Run();
        EffectsBench.Run();
        CrowdBench.Run();
        CrowdLevelBench.Run();
        PhysicsBench.Run();
        // An empty list makes LevelBench play levels 1 to 20.
        LevelBench.Run(Array.Empty<string>());
        return 0;
    case "level":
        // Drops the bench name, since LevelBench parses what is left as level numbers once its
        // flags are removed.
        LevelBench.Run(args[1..]);
        return 0;
    case "core":
        CoreBench.Run();
        return 0;
    case "effects":
        EffectsBench.Run();
        return 0;
    case "crowd":
        CrowdBench.Run();
        // The flag affects only the second bench; CrowdBench takes no arguments.
        CrowdLevelBench.Run(args.Contains("--profile"));
        return 0;
    case "physics":
        PhysicsBench.Run();
        return 0;
    case "render":
        return RenderBench.Run(args[1..]);
    case "startup":
        return StartupBench.Run();
    case "bare-window":
        return StartupBench.BareWindow();
    case "render-game":
        return GameRenderBench.Run(args[1..]);
    // An unknown name runs nothing and returns 2, so a calling script can tell a mistyped name
    // from a finished run.
    default:
        Console.WriteLine("usage: dotnet run -c Release --project bench/Fennoriq.Bench -- [core|effects|crowd|physics|level [N ...]|render [N ...]|render-game [N ...]|startup]");
        Console.WriteLine("  core      headless frames per second and bytes per frame of a busy scene");
        Console.WriteLine("  effects   headless frames per second and bytes per frame of particles, lines, paths, collect icons");
        Console.WriteLine("  crowd [--profile]  headless ms and bytes a frame of a synthetic crowd, then the busiest crowd level chasing, its crowd x1, x2 and x4");
        Console.WriteLine("  physics   step cost of the physics layer against a bare solver world");
        Console.WriteLine("  level [N ...] [--alloc] [--profile]  every level played headless to its end steering for the pads: median, p99, bytes a frame (ours, the solver's apart); --profile: time and bytes by handler");
        Console.WriteLine("  render [N ...] [--no-merge]  each level's busiest stretch drawn in the window by the game's renderer and by a bare loop: fps and their ratio (needs a display)");
        Console.WriteLine("  render-game [N ...] [--screenshots DIR] [--no-cull] [--no-merge]  the game's own frames of each level in the window: median, p99, fps");
        Console.WriteLine("  startup   launch to the first drawn frame, the game against a bare window (needs a display)");
        return 2;
}
