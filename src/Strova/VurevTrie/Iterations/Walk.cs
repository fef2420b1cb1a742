namespace Strova.VurevTrie.Iterations;

/// <summary>Which rows to visit, and in which order. Keys compare as unsigned bytes, a prefix before its extensions.</summary>
internal sealed record Walk
{
    private Walk(Direction direction) => Direction = direction;

    public Direction Direction { get; }

    /// <summary>The first key in walk order, so the upper end of a backward walk.</summary>
    public byte[]? StartKey { get; private init; }

    public bool IncludeStartKey { get; private init; }

    public byte[]? StopKey { get; private init; }

    public bool IncludeStopKey { get; private init; }

    public byte[]? Prefix { get; private init; }

    /// <summary>Whether the prefix is first cut to the part of it that the trie's links follow.</summary>
    public bool ClosestToPrefix { get; private init; }

    public ulong SkippingQuantity { get; private init; }

    public static Walk All(Direction direction) => new(direction);

    public static Walk Skip(Direction direction, ulong skippingQuantity) =>
        new(direction) { SkippingQuantity = skippingQuantity };

    public static Walk StartFrom(Direction direction, byte[]? key, bool includeStartKey) => key is { Length: > 0 }
        ? new Walk(direction) { StartKey = [.. key], IncludeStartKey = includeStartKey }
        : throw new ArgumentException("The start key of a walk must hold at least one byte.", nameof(key));

    public static Walk FromTo(
        Direction direction, byte[]? startKey, bool includeStartKey, byte[]? stopKey, bool includeStopKey) =>
        StartFrom(direction, startKey, includeStartKey) with { StopKey = [.. stopKey ?? []], IncludeStopKey = includeStopKey };

    /// <summary>The key itself is neither visited nor counted.</summary>
    public static Walk SkipFrom(Direction direction, byte[]? key, ulong skippingQuantity) =>
        StartFrom(direction, key, includeStartKey: false) with { SkippingQuantity = skippingQuantity };

    /// <summary>An empty prefix visits nothing.</summary>
    public static Walk StartsWith(Direction direction, byte[]? prefix) =>
        new(direction) { Prefix = [.. prefix ?? throw new ArgumentNullException(nameof(prefix))] };

    public static Walk StartsWithClosestToPrefix(Direction direction, byte[]? prefix) =>
        StartsWith(direction, prefix) with { ClosestToPrefix = true };
}
