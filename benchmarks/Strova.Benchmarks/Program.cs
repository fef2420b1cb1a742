/*
 * Picks a benchmark by the shape of the arguments and turns its result into the exit code: 0 for
 * success, 1 when the fault runs fail, 2 for arguments that match nothing.
 */
using Strova.Benchmarks;
using Strova.Benchmarks.Text;

switch (args)
{
    case [FreshProcess.Mode, var peer, var workload, var folder, var rows]:
        SpeedBenchmark.RunFresh(peer, workload, folder, long.Parse(rows, System.Globalization.CultureInfo.InvariantCulture));
        return 0;
    // Must stay above the general "db" case, which would take "vectors" as a word to filter by.
    case ["db", "vectors"]:
        VectorCacheBenchmark.Run();
        return 0;
    case ["db", .. var words]:
        SpeedBenchmark.Run(words);
        return 0;
    case ["text", .. var options]:
        return TextBenchmark.Run(options);
    case ["faults"]:
        return FaultBenchmark.Run() ? 0 : 1;
    default:
        Console.Error.WriteLine(
            "Usage: Strova.Benchmarks db [WORD...] | db vectors | text [--small] [--results FILE] | "
            + "text --compare BEFORE AFTER | faults");
        return 2;
}
