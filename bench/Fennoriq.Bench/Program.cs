using Fennoriq.Bench;

// dotnet run -c Release --project bench/Fennoriq.Bench [-- core | crowd]; no argument runs them all.
string which = args.Length > 0 ? args[0] : "all";
Console.WriteLine("Fennoriq benchmarks");
if (which is "all" or "core") CoreBench.Run();
if (which is "all" or "crowd") CrowdBench.Run();
