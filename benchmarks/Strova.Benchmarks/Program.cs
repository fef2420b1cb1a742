using Strova.Benchmarks;

switch (args)
{
    case ["db", "vectors"]:
        VectorCacheBenchmark.Run();
        return 0;
    case ["db", .. var words]:
        SpeedBenchmark.Run(words);
        return 0;
    case ["faults"]:
        return FaultBenchmark.Run() ? 0 : 1;
    default:
        Console.Error.WriteLine("Usage: Strova.Benchmarks db [WORD...] | db vectors | faults");
        return 2;
}
