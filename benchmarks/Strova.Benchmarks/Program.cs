using Strova.Benchmarks;

switch (args)
{
    case ["db", .. var words]:
        SpeedBenchmark.Run(words);
        return 0;
    case ["faults"]:
        return FaultBenchmark.Run() ? 0 : 1;
    default:
        Console.Error.WriteLine("Usage: Strova.Benchmarks db [WORD...] | faults");
        return 2;
}
