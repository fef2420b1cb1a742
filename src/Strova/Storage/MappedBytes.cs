using System.Runtime.Intrinsics.X86;

namespace Strova.Storage;

/// <summary>
/// The bytes of a table file's view where they lie mapped, so that a lookup asks once and then reads them in place: the
/// committed view's when the writer has overwritten none of them, which stay as they are while the caller holds that view; or
/// the live view's but for the overwrites that wait in memory, which stay as they are while the writer holds it and writes
/// nothing. The default holds nothing, and its caller reads by calls.
/// </summary>
internal readonly unsafe ref struct MappedBytes(byte* start, long length, PendingWrites? unwritten = null)
{
    private readonly byte* _start = start;

    // Overwrites of the live view that the data file, and so the map, does not show yet.
    private readonly PendingWrites? _unwritten = unwritten;

    /// <summary>Where the file's first byte lies mapped, for a caller that keeps the map's bytes past this value's life.</summary>
    public byte* Start => _start;

    /// <summary>How many of the file's first bytes the map shows.</summary>
    public long Length { get; } = length;

    /// <summary>Whether the map shows all of a range, as the view has it.</summary>
    public bool Holds(long offset, long count) =>
        offset >= 0 && count >= 0 && count <= Length - offset && _unwritten?.Meets(offset, count) != true;

    /// <summary>
    /// Asks the processor to fetch a byte's line, where it can be asked, so that its wait overlaps that of another read.
    /// </summary>
    public void Prefetch(long offset)
    {
        if (Sse.IsSupported && Holds(offset, 1))
            Sse.Prefetch0(_start + offset);
    }

    /// <summary>The bytes of a range that the map shows, which the caller checked with <see cref="Holds"/>.</summary>
    public ReadOnlySpan<byte> Slice(long offset, int count) => new(_start + offset, count);
}
