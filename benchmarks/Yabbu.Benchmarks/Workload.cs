namespace Yabbu.Benchmarks;

/// <summary>A named measurement of <c>./bench</c>, with the arguments that it takes.</summary>
internal sealed record Workload(Action<string[]> Run, string Usage = "", Func<string[], bool>? Accepts = null)
{
    /// <summary>Whether the arguments are ones it understands; with no usage, it takes none.</summary>
    public bool Takes(string[] arguments) => Accepts?.Invoke(arguments) ?? arguments.Length == 0;
}
