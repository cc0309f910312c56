using Fennoriq.Bench;

// Each benchmark is picked by its name as the first argument.
switch (args.Length > 0 ? args[0] : "")
{
    case "render":
        return RenderBench.Run(args[1..]);
    default:
        Console.WriteLine("Fennoriq benchmarks: dotnet run -c Release --project bench/Fennoriq.Bench -- <name>");
        Console.WriteLine("  render    frames per second of the desktop renderer on 1,000 primitives (needs a display)");
        return args.Length == 0 ? 0 : 2;
}
