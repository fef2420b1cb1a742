namespace Strova.Storage.Files;

/// <summary>One open file, addressed by position. Reads may overlap each other and one write.</summary>
internal interface IFile : IDisposable
{
    long Length { get; }

    /// <summary>Fills <paramref name="buffer"/>, or as much of it as the file holds, and returns the count.</summary>
    int Read(long offset, Span<byte> buffer);

    /// <summary>Reads as <see cref="Read"/> does, keeping nothing in a cache: for bytes that the caller caches itself.</summary>
    int ReadPastCache(long offset, Span<byte> buffer) => Read(offset, buffer);

    /// <summary>Nothing written is certain to survive a power cut before <see cref="Flush"/> has returned.</summary>
    void Write(long offset, ReadOnlySpan<byte> data);

    void Flush();

    /// <summary>
    /// Maps the first <paramref name="length"/> bytes, which the file holds, for reading; null where the file cannot be mapped.
    /// </summary>
    FileMap? Map(long length) => null;

    void Truncate(long length);
}
