/*
 * Picks the benchmark named by the first argument and hands it the remaining ones, or runs them
 * all when there are none. An unknown name or unsuitable arguments end it with exit code 2 before
 * anything is measured.
 */
using System.Globalization;
using Yabbu.Benchmarks;

CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
var workloads = new Dictionary<string, Workload>
{
    ["frames"] = new(FrameBenchmark.Run, FrameBenchmark.Usage, FrameBenchmark.Knows),
    ["passes"] = new(PassBenchmark.Run, PassBenchmark.Usage, FrameBenchmark.Knows),
    ["shots"] = new(ShotsBenchmark.Run, ShotsBenchmark.Usage, ShotsBenchmark.Takes),
    ["pets"] = new(PetBenchmark.Run, "[PNG FILE]", arguments => arguments.Length <= 1),
    ["chat"] = new(ChatBenchmark.Run),
    ["fur"] = new(FurBenchmark.Run),
    ["start"] = new(StartBenchmark.Run),
    ["soak"] = new(SoakRun.Run, "[ROUNDS]", SoakRun.Takes),
    ["monkey"] = new(MonkeyRun.Run, "[SEED...]", seeds => Array.TrueForAll(seeds, seed => int.TryParse(seed, out _))),
};

// Must precede the check of names, which would turn this command away because it is not among the
// workloads.
if (args is [StartBenchmark.Child, var folder])
{
    StartBenchmark.Launch(folder);
    return 0;
}

if (args.Length > 0 && !workloads.ContainsKey(args[0]))
{
    Console.Error.WriteLine($"There is no benchmark {args[0]}; there are {string.Join(", ", workloads.Keys)}, db and faults.");
    return 2;
}

// The lookup cannot fail here, as unknown names have already returned.
if (args.Length > 0 && workloads[args[0]] is var named && !named.Takes(args[1..]))
{
    Console.Error.WriteLine($"Usage: ./bench {args[0]} {named.Usage}".TrimEnd());
    return 2;
}

foreach (var (name, workload) in workloads.Where(workload => args.Length == 0 || workload.Key == args[0]))
{
    Console.WriteLine($"== {name}");
    workload.Run([.. args.Skip(1)]);
}

return 0;
