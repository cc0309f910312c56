using Fennoriq.Bench;

// dotnet run -c Release --project bench/Fennoriq.Bench [-- core]; no argument runs them all.
string which = args.Length > 0 ? args[0] : "all";
Console.WriteLine("Fennoriq benchmarks");
if (which is "all" or "core") CoreBench.Run();
