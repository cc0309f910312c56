using Fennoriq.Bench;

// dotnet run -c Release --project bench/Fennoriq.Bench [-- name]; no name runs every headless bench.
string which = args.Length > 0 ? args[0] : "all";
Console.WriteLine("Fennoriq benchmarks");
switch (which)
{
    case "all":
        CoreBench.Run();
        EffectsBench.Run();
        CrowdBench.Run();
        CrowdLevelBench.Run();
        PhysicsBench.Run();
        LevelBench.Run(Array.Empty<string>());
        return 0;
    case "level":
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
        CrowdLevelBench.Run();
        return 0;
    case "physics":
        PhysicsBench.Run();
        return 0;
    case "render":
        return RenderBench.Run(args[1..]);
    default:
        Console.WriteLine("usage: dotnet run -c Release --project bench/Fennoriq.Bench -- [core|effects|crowd|physics|level [N ...]|render]");
        Console.WriteLine("  core      headless frames per second and bytes per frame of a busy scene");
        Console.WriteLine("  effects   headless frames per second and bytes per frame of particles, lines, paths, collect icons");
        Console.WriteLine("  crowd     headless milliseconds and bytes per frame of animated characters walked by agents, then the busiest crowd level chasing");
        Console.WriteLine("  physics   step cost of the physics layer against a bare solver world");
        Console.WriteLine("  level     the game scene headless, a level with the runner steering: ms and bytes per frame, reload time");
        Console.WriteLine("  render    frames per second of the desktop renderer on 1,000 primitives (needs a display)");
        return 2;
}
