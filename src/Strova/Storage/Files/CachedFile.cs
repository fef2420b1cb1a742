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
            if (slot.Page != page || start < slot.Start || end > slot.End)
            {
                // A lone random read fetches only what it needs; a second one here, or one on the page before, the whole page.
                bool isLone = slot.Page != page && _slots[(page + SlotCount - 1) % SlotCount]?.Page != page - 1;
                Load(slot, page, isLone ? start : 0, isLone ? end : PageSize);
            }

            int count = Math.Max(0, Math.Min(end, slot.End) - start);
            slot.Bytes.AsSpan(start, count).CopyTo(buffer);
            return count;
        }
    }

    private void Load(Slot slot, long page, int start, int end)
    {
        (slot.Page, slot.Start, slot.End) = (page, start, 0); // what remains if the read fails
        slot.End = start + file.Read(page * PageSize + start, slot.Bytes.AsSpan(start..end));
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
                    if (slot.Page == page && written && start <= slot.End)
                    {
                        data[..count].CopyTo(slot.Bytes.AsSpan(start));
                        slot.End = Math.Max(slot.End, start + count);
                    }
                    else if (slot.Page == page)
                    {
                        slot.End = 0;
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

        // The part of the page that the bytes hold.
        public int Start;
        public int End;
    }
}
