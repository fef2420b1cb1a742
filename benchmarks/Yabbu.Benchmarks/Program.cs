using System.Globalization;
using Yabbu.Benchmarks;

CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
var commands = new Dictionary<string, Action<string[]>>
{
    ["frames"] = FrameBenchmark.Run,
    ["pets"] = PetBenchmark.Run,
    ["chat"] = ChatBenchmark.Run,
    ["fur"] = FurBenchmark.Run,
    ["start"] = StartBenchmark.Run,
    ["soak"] = SoakRun.Run,
    ["monkey"] = MonkeyRun.Run,
};

if (args.Length > 0 && !commands.ContainsKey(args[0]))
{
    Console.Error.WriteLine($"There is no benchmark {args[0]}; there are {string.Join(", ", commands.Keys)}, db and faults.");
    return 1;
}

foreach (var (name, run) in commands.Where(command => args.Length == 0 || command.Key == args[0]))
{
    Console.WriteLine($"== {name}");
    run([.. args.Skip(1)]);
}

return 0;
