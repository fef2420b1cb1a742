using Strova.Storage.Files;

namespace Strova.Tests.Storage;

public class CachedFileTests
{
    private const int Page = CachedFile.PageSize;

    [Fact]
    public void A_slot_that_keeps_missing_loads_a_page_only_at_its_second_miss_in_a_row()
    {
        using var file = new CountingFile(4 * Page);
        using var cached = new CachedFile(file, slotCount: 2);
        var buffer = new byte[100];

        // Pages 1 and 3 share a slot. (what is read, the bytes that the file is asked for)
        (long Offset, int FileBytes)[] steps =
        [
            (Page + 10, Page), // a slot that has not missed twice in a row loads whole pages
            (3 * Page, Page),
            (Page + 20, 100), // after two misses in a row, only what was asked for, and page 3 stays
            (3 * Page + 200, 0),
            (Page + 20, Page), // the hit ended the run of misses
            (3 * Page + 10, Page),
            (Page + 40, 100),
            (Page + 40, Page), // the same page missing again comes in
            (Page + 900, 0),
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
        private readonly MemoryFile _inner = new(0);

        public CountingFile(int length)
        {
            var bytes = new byte[length];
            new Random(1).NextBytes(bytes);
            _inner.Write(0, bytes);
        }

        public long BytesRead { get; private set; }

        public long Length => _inner.Length;

        public byte[] Expected(long offset, int count)
        {
            var bytes = new byte[Math.Clamp(Length - offset, 0, count)];
            _inner.Read(offset, bytes);
            return bytes;
        }

        public int Read(long offset, Span<byte> buffer)
        {
            BytesRead += buffer.Length;
            return _inner.Read(offset, buffer);
        }

        public void Write(long offset, ReadOnlySpan<byte> data) => _inner.Write(offset, data);

        public void Flush() => _inner.Flush();

        public void Truncate(long length) => _inner.Truncate(length);

        public void Dispose() => _inner.Dispose();
    }
}
