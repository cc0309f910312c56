Console.WriteLine("Fennoriq benchmarks");
