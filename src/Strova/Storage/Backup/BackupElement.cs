using System.Buffers.Binary;
using Strova.Storage.Files;
using Strova.Utils;

namespace Strova.Storage.Backup;

/// <summary>
/// The head of one element of a backup file; the <paramref name="DataLength"/> bytes written follow it. A checked element,
/// in a file that begins with a <see cref="BackupFileHead"/>, ends with the CRC-32C of everything before.
/// </summary>
internal readonly record struct BackupElement(
    ulong FileNumber, BackupElementType Type, long Position, long DataLength, bool IsChecked = false)
{
    public const int LongHeadSize = ShortHeadSize + SortableOffset.Size;

    private const int LengthSize = sizeof(uint);
    private const int ShortHeadSize = LengthSize + sizeof(ulong) + 1;
    private const int ChecksumSize = sizeof(uint);

    public bool IsWrite => Type <= BackupElementType.Helper;

    public int HeadSize => IsWrite ? LongHeadSize : ShortHeadSize;

    public long Size => HeadSize + DataLength + (IsChecked ? ChecksumSize : 0);

    /// <summary>The element at an offset, or null when the element would run past <paramref name="end"/>.</summary>
    /// <exception cref="InvalidDataException">The bytes there are no element, or fail its checksum.</exception>
    public static BackupElement? Read(IFile file, long offset, long end, bool isChecked)
    {
        Span<byte> head = stackalloc byte[LongHeadSize];
        if (file.Read(offset, head) < LengthSize)
            return null;

        long size = LengthSize + (long)BinaryPrimitives.ReadUInt32BigEndian(head);
        if (size > end - offset)
            return null;

        var element = new BackupElement(
            BinaryPrimitives.ReadUInt64BigEndian(head[LengthSize..]), (BackupElementType)head[ShortHeadSize - 1], 0, 0, isChecked);
        element = element with
        {
            Position = element.IsWrite ? SortableOffset.Read(head[ShortHeadSize..]) : 0,
            DataLength = size - element.HeadSize - (isChecked ? ChecksumSize : 0),
        };
        if (element.DataLength < 0 || element.Position < 0 || element.Position > Pointers.DefaultLimit - element.DataLength
            || (isChecked && !element.MatchesChecksum(file, offset)))
            throw new InvalidDataException($"The backup element at offset {offset} is damaged.");
        return element;
    }

    /// <summary>Writes the element, followed by <paramref name="data"/> and, when checked, the checksum.</summary>
    public void Write(Span<byte> element, ReadOnlySpan<byte> data)
    {
        BinaryPrimitives.WriteUInt32BigEndian(element, (uint)(Size - LengthSize));
        BinaryPrimitives.WriteUInt64BigEndian(element[LengthSize..], FileNumber);
        element[ShortHeadSize - 1] = (byte)Type;
        if (IsWrite)
            SortableOffset.Write(element[ShortHeadSize..], Position);
        data.CopyTo(element[HeadSize..]);
        if (IsChecked)
            BinaryPrimitives.WriteUInt32BigEndian(element[^ChecksumSize..], Crc32C.Compute(element[..^ChecksumSize]));
    }

    private bool MatchesChecksum(IFile file, long offset)
    {
        long checkedLength = Size - ChecksumSize;
        uint running = Crc32C.Start;
        file.ReadInChunks(offset, checkedLength, (_, chunk) => running = Crc32C.Append(running, chunk));
        Span<byte> stored = stackalloc byte[ChecksumSize];
        file.ReadExactly(offset + checkedLength, stored);
        return BinaryPrimitives.ReadUInt32BigEndian(stored) == Crc32C.Finish(running);
    }
}
