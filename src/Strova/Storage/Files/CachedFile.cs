namespace Strova.Storage.Files;

/// <summary>Keeps a bounded number of a file's pages in memory. Writes go straight through and patch the pages held.</summary>
internal sealed class CachedFile(IFile file) : IFile
{
    private const int PageSize = 4096;
    private const int SlotCount = 1024;

    // Page n can only lie in slot n % SlotCount, so threads that read different pages share no lock.
    private readonly Slot?[] _slots = new Slot?[SlotCount];

    public long Length => file.Length;

    public int Read(long offset, Span<byte> buffer)
    {
        if (buffer.Length > PageSize)
            return file.Read(offset, buffer);

        int total = 0;
        while (total < buffer.Length && ReadWithinPage(offset + total, buffer[total..]) is > 0 and int count)
            total += count;
        return total;
    }

    public void Write(long offset, ReadOnlySpan<byte> data)
    {
        bool written = false;
        try
        {
            file.Write(offset, data);
            written = true;
        }
        finally
        {
            Patch(offset, data, written);
        }
    }

    public void Flush() => file.Flush();

    public void Truncate(long length)
    {
        Array.Clear(_slots);
        file.Truncate(length);
    }

    public void Dispose() => file.Dispose();

    private int ReadWithinPage(long offset, Span<byte> buffer)
    {
        long page = offset / PageSize;
        int start = (int)(offset % PageSize);
        int end = Math.Min(PageSize, start + buffer.Length);
        Slot slot = LazyInitializer.EnsureInitialized(ref _slots[page % SlotCount], static () => new Slot());
        lock (slot.Lock)
        {
            if (slot.Page != page || slot.Length < end)
            {
                slot.Page = page;
                slot.Length = 0; // what remains if the read fails
                slot.Length = file.Read(page * PageSize, slot.Bytes);
            }

            int count = Math.Max(0, Math.Min(end, slot.Length) - start);
            slot.Bytes.AsSpan(start, count).CopyTo(buffer);
            return count;
        }
    }

    // A page is loaded under its slot's lock, so a load that raced with the write has ended before it is patched here.
    private void Patch(long offset, ReadOnlySpan<byte> data, bool written)
    {
        while (!data.IsEmpty)
        {
            long page = offset / PageSize;
            int start = (int)(offset % PageSize);
            int count = Math.Min(PageSize - start, data.Length);
            if (Volatile.Read(ref _slots[page % SlotCount]) is { } slot)
            {
                lock (slot.Lock)
                {
                    if (slot.Page == page && written && start <= slot.Length)
                    {
                        data[..count].CopyTo(slot.Bytes.AsSpan(start));
                        slot.Length = Math.Max(slot.Length, start + count);
                    }
                    else if (slot.Page == page)
                    {
                        slot.Length = 0;
                    }
                }
            }

            offset += count;
            data = data[count..];
        }
    }

    private sealed class Slot
    {
        public readonly Lock Lock = new();
        public readonly byte[] Bytes = GC.AllocateUninitializedArray<byte>(PageSize);
        public long Page;
        public int Length;
    }
}
