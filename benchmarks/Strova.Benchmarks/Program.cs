using Strova.Benchmarks;

switch (args)
{
    case ["db"]:
        SpeedBenchmark.Run();
        return 0;
    case ["faults"]:
        return FaultBenchmark.Run() ? 0 : 1;
    default:
        Console.Error.WriteLine("Usage: Strova.Benchmarks db | faults");
        return 2;
}
