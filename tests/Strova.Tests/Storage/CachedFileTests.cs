using Strova.Storage.Files;

namespace Strova.Tests.Storage;

public class CachedFileTests
{
    private const int Page = CachedFile.PageSize;

    [Fact]
    public void A_page_comes_in_whole_at_its_second_miss_and_then_serves_reads_without_the_file()
    {
        using var file = new CountingFile(4 * Page);
        using var cached = new CachedFile(file, slotCount: 2);
        var buffer = new byte[100];

        // (what is read, the bytes that the file is asked for)
        (long Offset, int FileBytes)[] steps =
        [
            (Page + 10, 100), // first miss: only what was asked for
            (Page + 500, Page), // second miss of the page: it comes in whole
            (Page + 900, 0),
            (3 * Page, 100), // another page of the same slot misses once, and leaves the held page in place
            (Page + 20, 0),
            (3 * Page + 200, Page), // its second miss evicts the first
            (Page + 20, 100),
        ];
        foreach ((long offset, int fileBytes) in steps)
        {
            long before = file.BytesRead;
            Assert.Equal(buffer.Length, cached.Read(offset, buffer));
            Assert.Equal(file.Expected(offset, buffer.Length), buffer);
            Assert.Equal(fileBytes, file.BytesRead - before);
        }
    }

    [Fact]
    public void Reads_across_pages_slots_writes_and_the_end_of_the_file_give_the_file_s_bytes()
    {
        var random = new Random(5);
        using var file = new CountingFile(6 * Page);
        using var cached = new CachedFile(file, slotCount: 3);
        for (int step = 0; step < 20_000; step++)
        {
            long offset = random.Next((int)file.Length + 50);
            if (random.Next(5) == 0 && offset < file.Length)
            {
                var data = new byte[Math.Min(1 + random.Next(300), (int)(file.Length - offset))];
                random.NextBytes(data);
                cached.Write(offset, data);
                continue;
            }

            var buffer = new byte[1 + random.Next(random.Next(8) == 0 ? Page : 200)];
            int read = cached.Read(offset, buffer);
            byte[] expected = file.Expected(offset, buffer.Length);
            Assert.Equal(expected.Length, read);
            Assert.Equal(expected, buffer[..read]);
        }
    }

    /// <summary>A file in memory that counts the bytes that it is asked to read.</summary>
    private sealed class CountingFile : IFile
    {
        private readonly MemoryFile inner = new(0);

        public CountingFile(int length)
        {
            var bytes = new byte[length];
            new Random(1).NextBytes(bytes);
            inner.Write(0, bytes);
        }

        public long BytesRead { get; private set; }

        public long Length => inner.Length;

        public byte[] Expected(long offset, int count)
        {
            var bytes = new byte[Math.Clamp(Length - offset, 0, count)];
            inner.Read(offset, bytes);
            return bytes;
        }

        public int Read(long offset, Span<byte> buffer)
        {
            BytesRead += buffer.Length;
            return inner.Read(offset, buffer);
        }

        public void Write(long offset, ReadOnlySpan<byte> data) => inner.Write(offset, data);

        public void Flush() => inner.Flush();

        public void Truncate(long length) => inner.Truncate(length);

        public void Dispose() => inner.Dispose();
    }
}
