namespace Strova.Benchmarks;

/// <summary>A timed workload, with the highest ratio of Strova's time to each peer's that it aims at, if any.</summary>
internal sealed record Workload(string Name, double? Journal = null, double? Wal = null, double? Lmdb = null);
