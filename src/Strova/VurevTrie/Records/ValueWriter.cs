/*
 * Lays out header, key and value in one rented buffer and hands them to the storage in a single
 * append or write. The overwriting methods first weigh the old record's room and the storage's
 * consent; a part that fits is written straight into the old record, without that buffer. A record
 * that moves leaves its old bytes as they were, so the caller must keep the returned pointer.
 */
using System.Buffers;
using Strova.Exceptions;
using Strova.Storage;

namespace Strova.VurevTrie.Records;

/// <summary>
/// Writes value records: in place where the old record has room and the storage allows it, else at the end. Each returns the
/// pointer.
/// </summary>
internal static class ValueWriter
{
    private const long AtTheEnd = 0;

    public static long Append(IStorage storage, byte[] key, byte[]? value) =>
        Write(storage, AtTheEnd, new ValueHeader(key.Length, value?.Length, Capacity: null), key, value);

    /// <summary>
    /// The key must be the old record's own, as only value lengths decide whether the new record
    /// fits.
    /// </summary>
    public static long Overwrite(IStorage storage, in ValueRecord old, byte[] key, byte[]? value)
    {
        int length = value?.Length ?? 0;
        // An old exact-fit value of 10 bytes stays in place for 10 new ones, or for 6 or fewer
        // with a capacity of 6, since the added capacity field takes 4 bytes; 7 to 9 bytes fit
        // neither form and go to the end.
        int oldLength = old.Header.StoredLength;
        (long place, int? capacity) = old.Header.Capacity switch
        {
            > 0 and int room when length <= room => (old.Pointer, room),
            > 0 => (AtTheEnd, length),
            _ when length == oldLength => (old.Pointer, default(int?)),
            _ when length <= oldLength - ValueHeader.CapacitySize => (old.Pointer, oldLength - ValueHeader.CapacitySize),
            _ => (AtTheEnd, length),
        };
        if (place == old.Pointer && !storage.MayOverwriteInPlace(place, old.Header.RecordSize))
            (place, capacity) = (AtTheEnd, length);
        return Write(storage, place, new ValueHeader(key.Length, value?.Length, capacity), key, value);
    }

    /// <summary>Appends a record whose value is <paramref name="part"/> behind <paramref name="startIndex"/> zeros.</summary>
    public static long AppendPart(IStorage storage, byte[] key, byte[] part, uint startIndex) =>
        Append(storage, key, Merge([], part, startIndex, EndOf(key, part, startIndex)));

    public static long OverwritePart(IStorage storage, in ValueRecord old, byte[] key, byte[] part, uint startIndex)
    {
        int oldLength = old.Header.StoredLength;
        int length = Math.Max(oldLength, EndOf(key, part, startIndex));
        // Nothing is stored and nothing added, but a null value must still become an empty one.
        if (length == 0)
            return Overwrite(storage, old, key, []);
        if (length > (old.Header.Capacity ?? oldLength) || !storage.MayOverwriteInPlace(old.Pointer, old.Header.RecordSize))
        {
            byte[] merged = Merge(old.ReadValue(), part, startIndex, length);
            return Write(storage, AtTheEnd, new ValueHeader(key.Length, length, length), key, merged);
        }

        // For a value of 10 bytes with room for 20 and a part of 3 at 12, the length becomes 15,
        // bytes 10 to 14 are zeroed, then 12 to 14 written.
        if (length > oldLength)
        {
            // The spare room still holds bytes of earlier values, which must not show through a gap.
            storage.WriteAt(old.ValueStart + oldLength, new byte[length - oldLength]);
            // Growth in place implies a capacity, so the header fills all 11 bytes; a shorter one
            // would spill the buffer's tail over the key.
            Span<byte> header = stackalloc byte[ValueHeader.MaxSize];
            (old.Header with { ValueLength = length }).Write(header);
            storage.WriteAt(old.Pointer, header);
        }

        if (part.Length > 0)
            storage.WriteAt(old.ValueStart + startIndex, part);
        return old.Pointer;
    }

    /// <summary>Returns the length, after checking that a record with such a value fits one array.</summary>
    public static int CheckLength(byte[] key, long valueLength) =>
        ValueHeader.MaxSize + key.Length + valueLength <= Array.MaxLength
        ? (int)valueLength
        : throw StrovaException.Throw(FailureKind.DataBlockTooBig);

    private static int EndOf(byte[] key, byte[] part, uint startIndex) => CheckLength(key, startIndex + part.LongLength);

    private static byte[] Merge(ReadOnlySpan<byte> value, byte[] part, uint startIndex, int length)
    {
        var merged = new byte[length];
        value.CopyTo(merged);
        part.CopyTo(merged, (int)startIndex);
        return merged;
    }

    private static long Write(IStorage storage, long place, ValueHeader header, byte[] key, ReadOnlySpan<byte> value)
    {
        int size = header.ValueAt + CheckLength(key, value.Length);
        byte[] buffer = ArrayPool<byte>.Shared.Rent(size);
        // The rented array may be longer than asked, so just this slice is stored.
        Span<byte> record = buffer.AsSpan(0, size);
        header.Write(record);
        key.CopyTo(record[header.Size..]);
        value.CopyTo(record[header.ValueAt..]);
        if (place == AtTheEnd)
            place = storage.Append(record);
        else
            storage.WriteAt(place, record);
        ArrayPool<byte>.Shared.Return(buffer);
        return place;
    }
}
