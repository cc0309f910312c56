using Fennoriq.Bench;

// No argument runs every bench; otherwise the first argument picks one.
string which = args.Length > 0 ? args[0] : "all";
Console.WriteLine("Fennoriq benchmarks");
if (which is "all" or "physics") PhysicsBench.Run();
