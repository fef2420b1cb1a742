using System.Buffers.Binary;
using Strova.Storage.Files;

namespace Strova.Storage.Backup;

/// <summary>The head of one element of a backup file; the <paramref name="DataLength"/> bytes written follow it.</summary>
internal readonly record struct BackupElement(ulong FileNumber, BackupElementType Type, long Position, long DataLength)
{
    public const int LongHeadSize = ShortHeadSize + SortableOffset.Size;

    private const int LengthSize = sizeof(uint);
    private const int ShortHeadSize = LengthSize + sizeof(ulong) + 1;

    public bool IsWrite => Type <= BackupElementType.Helper;

    public int HeadSize => IsWrite ? LongHeadSize : ShortHeadSize;

    public long Size => HeadSize + DataLength;

    /// <summary>The element at an offset, or null when the file ends before the element does.</summary>
    /// <exception cref="InvalidDataException">The bytes there are no element.</exception>
    public static BackupElement? Read(IFile file, long offset, long fileLength)
    {
        Span<byte> head = stackalloc byte[LongHeadSize];
        if (file.Read(offset, head) < LengthSize)
            return null;

        long size = LengthSize + (long)BinaryPrimitives.ReadUInt32BigEndian(head);
        if (size > fileLength - offset)
            return null;

        var element = new BackupElement(
            BinaryPrimitives.ReadUInt64BigEndian(head[LengthSize..]), (BackupElementType)head[ShortHeadSize - 1], 0, 0);
        element = element with
        {
            Position = element.IsWrite ? SortableOffset.Read(head[ShortHeadSize..]) : 0,
            DataLength = size - element.HeadSize,
        };
        if (element.DataLength < 0 || element.Position < 0 || element.Position > Pointers.DefaultLimit - element.DataLength)
            throw new InvalidDataException($"The backup element at offset {offset} is damaged.");
        return element;
    }

    public void WriteHead(Span<byte> head)
    {
        BinaryPrimitives.WriteUInt32BigEndian(head, (uint)(Size - LengthSize));
        BinaryPrimitives.WriteUInt64BigEndian(head[LengthSize..], FileNumber);
        head[ShortHeadSize - 1] = (byte)Type;
        if (IsWrite)
            SortableOffset.Write(head[ShortHeadSize..], Position);
    }
}
