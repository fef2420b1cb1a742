namespace Strova.Storage.Files;

/// <summary>
/// Keeps a bounded number of a file's whole pages in memory; a page read evicts the one that held its slot. Writes go straight
/// through and patch the pages held. The pages' memory is taken from a budget, if one is given, and given back on disposal.
/// </summary>
/// <remarks>
/// A page comes in whole only when it misses twice in a row in its slot. The first miss reads just the bytes asked for: over a
/// file much larger than the cache, most pages read once are evicted before a second read finds them, and copying each in
/// whole costs more than the rare hit saves. Pages that are read again, as neighbouring rows are, come in at their second read.
/// </remarks>
internal sealed class CachedFile(IFile file, int slotCount = CachedFile.DefaultSlotCount, CacheBudget? budget = null) : IFile
{
    /// <summary>The bytes of a page.</summary>
    public const int PageSize = 4096;

    private const int DefaultSlotCount = 1024;

    // What ReadWithinPage gives when the page is neither held nor worth loading: the caller reads past the cache.
    private const int NotKept = -1;

    // Page n can only lie in slot n % SlotCount, so threads that read different pages share no lock.
    private readonly Slot?[] _slots = new Slot?[Math.Max(1, slotCount)];
    private long _takenBytes;

    private int SlotCount => _slots.Length;

    public long Length => file.Length;

    public int Read(long offset, Span<byte> buffer)
    {
        if (buffer.Length > PageSize)
            return file.Read(offset, buffer);

        int total = 0;
        while (total < buffer.Length)
        {
            int count = ReadWithinPage(offset + total, buffer[total..]);
            if (count == NotKept)
                return total + file.Read(offset + total, buffer[total..]);
            if (count == 0)
                break;
            total += count;
        }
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

    public int ReadPastCache(long offset, Span<byte> buffer) => file.Read(offset, buffer);

    public void Flush() => file.Flush();

    public void Truncate(long length)
    {
        Array.Clear(_slots);
        budget?.Give(Interlocked.Exchange(ref _takenBytes, 0));
        file.Truncate(length);
    }

    public void Dispose()
    {
        budget?.Give(Interlocked.Exchange(ref _takenBytes, 0));
        file.Dispose();
    }

    private int ReadWithinPage(long offset, Span<byte> buffer)
    {
        long page = offset / PageSize;
        int start = (int)(offset % PageSize);
        int end = Math.Min(PageSize, start + buffer.Length);
        Slot slot = _slots[page % SlotCount] ?? NewSlot(page % SlotCount);
        lock (slot.Lock)
        {
            if (slot.Page != page || start < slot.Start || end > slot.End)
            {
                // A page not asked for since the slot's last miss is not loaded, and the slot remembers it.
                if (slot.Missed != page)
                {
                    slot.Missed = page;
                    return NotKept;
                }
                Load(slot, page, 0, PageSize);
            }

            int count = Math.Max(0, Math.Min(end, slot.End) - start);
            slot.Bytes.AsSpan(start, count).CopyTo(buffer);
            return count;
        }
    }

    private Slot NewSlot(long index)
    {
        var slot = new Slot();
        if (Interlocked.CompareExchange(ref _slots[index], slot, null) is { } other)
            return other;
        Interlocked.Add(ref _takenBytes, PageSize);
        budget?.Take(PageSize);
        return slot;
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
        public long Page = -1;

        // The page of the slot's last miss that did not load it; -1 for none.
        public long Missed = -1;

        // The part of the page that the bytes hold.
        public int Start;
        public int End;
    }
}
