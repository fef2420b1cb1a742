using System.Buffers;

namespace Strova.Storage.Files;

internal static class FileExtensions
{
    private const int CopyChunkSize = 256 * 1024;

    /// <summary>Receives one piece of a range and its distance from the start of the range.</summary>
    public delegate void ChunkHandler(long distance, ReadOnlySpan<byte> chunk);

    public static void ReadExactly(this IFile file, long offset, Span<byte> buffer)
    {
        if (file.Read(offset, buffer) != buffer.Length)
            throw new EndOfStreamException($"The file ends within the {buffer.Length} bytes at offset {offset}.");
    }

    /// <summary>Reads a range of any size through one bounded buffer.</summary>
    public static void ReadInChunks(this IFile file, long offset, long length, ChunkHandler handler)
    {
        byte[] buffer = ArrayPool<byte>.Shared.Rent((int)Math.Min(length, CopyChunkSize));
        for (long done = 0; done < length; done += buffer.Length)
        {
            Span<byte> chunk = buffer.AsSpan(0, (int)Math.Min(buffer.Length, length - done));
            file.ReadExactly(offset + done, chunk);
            handler(done, chunk);
        }

        ArrayPool<byte>.Shared.Return(buffer);
    }

    public static void FlushDirectoryOf(this IFileSystem disk, string path) =>
        disk.FlushDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
}
