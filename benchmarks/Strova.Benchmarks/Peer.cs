using Strova.Benchmarks.Stores;

namespace Strova.Benchmarks;

/// <summary>A database that the benchmark measures, and whether it takes part in the workloads of ten million rows.</summary>
internal sealed record Peer(string Name, Func<string, IStore> Open, bool Large);
