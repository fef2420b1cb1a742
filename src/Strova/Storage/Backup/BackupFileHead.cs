using System.Buffers.Binary;
using Strova.Storage.Files;
using Strova.Utils;

namespace Strova.Storage.Backup;

/// <summary>
/// The first bytes of a backup file whose elements are checked: where the file stands in the chain of backup files. A
/// restore can then tell a missing file, or one cut short, from the tail that a crash tore.
/// </summary>
/// <param name="Sequence">How many backup files came before this one when it was begun.</param>
/// <param name="PreviousLength">How many bytes of the file before it hold whole elements; 0 when there is none.</param>
internal readonly record struct BackupFileHead(long Sequence, long PreviousLength)
{
    public const int Size = 28;

    // Four zero bytes cannot begin an element, so no older file begins so, and an older restorer refuses such a file.
    private static ReadOnlySpan<byte> Signature => [0, 0, 0, 0, (byte)'I', (byte)'B', (byte)'P', 2];

    /// <summary>Whether a file begins like a checked one, its head perhaps cut short by a crash.</summary>
    public static bool BeginsFile(IFile file)
    {
        Span<byte> first = stackalloc byte[Signature.Length];
        int count = file.Read(0, first);
        return count > 0 && first[..count].SequenceEqual(Signature[..count]);
    }

    /// <summary>The head of a file that <see cref="BeginsFile"/>, or null when it is cut short or damaged.</summary>
    public static BackupFileHead? Read(IFile file)
    {
        Span<byte> bytes = stackalloc byte[Size];
        if (file.Read(0, bytes) < Size || !bytes.StartsWith(Signature)
            || BinaryPrimitives.ReadUInt32BigEndian(bytes[^sizeof(uint)..]) != Crc32C.Compute(bytes[..^sizeof(uint)]))
            return null;

        var head = new BackupFileHead(
            BinaryPrimitives.ReadInt64BigEndian(bytes[Signature.Length..]),
            BinaryPrimitives.ReadInt64BigEndian(bytes[(Signature.Length + sizeof(long))..]));
        return head.Sequence >= 0 && head.PreviousLength >= 0 ? head : null;
    }

    public void Write(Span<byte> bytes)
    {
        Signature.CopyTo(bytes);
        BinaryPrimitives.WriteInt64BigEndian(bytes[Signature.Length..], Sequence);
        BinaryPrimitives.WriteInt64BigEndian(bytes[(Signature.Length + sizeof(long))..], PreviousLength);
        BinaryPrimitives.WriteUInt32BigEndian(bytes[(Size - sizeof(uint))..], Crc32C.Compute(bytes[..(Size - sizeof(uint))]));
    }
}
