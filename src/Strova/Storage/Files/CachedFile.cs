namespace Strova.Storage.Files;

/// <summary>
/// Keeps a bounded number of a file's whole pages in memory; a page read evicts the one that held its slot. Writes go straight
/// through and patch the pages held. The pages' memory is taken from a budget, if one is given, and given back on disposal.
/// </summary>
/// <remarks>
/// A slot that has missed twice in a row loads a page only when that page misses twice in a row, and otherwise reads just the
/// bytes asked for and keeps the page it holds. Over a file much larger than the cache, most pages are evicted before they are
/// read again, and filling a slot costs more than the rare hit saves; a slot that hits, as the slots of a table that fits do,
/// loads every page that it misses.
/// </remarks>
internal sealed class CachedFile(IFile file, int slotCount = CachedFile.DefaultSlotCount, CacheBudget? budget = null) : IFile
{
    /// <summary>The bytes of a page.</summary>
    public const int PageSize = 4096;

    private const int DefaultSlotCount = 1024;

    // After this many misses in a row, a slot loads a page only at its second miss in a row.
    private const int MissesBeforeDoubt = 2;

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

    public FileMap? Map(long length) => file.Map(length);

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
                bool doubted = slot.MissesInRow == MissesBeforeDoubt;
                if (!doubted)
                    slot.MissesInRow++;
                if (doubted && slot.Missed != page)
                {
                    slot.Missed = page;
                    return NotKept;
                }
                slot.Missed = -1;
                Load(slot, page, 0, PageSize);
            }
            else if (slot.MissesInRow != 0)
            {
                // Only when it changes, so that most hits write nothing to the slot that other readers share.
                slot.MissesInRow = 0;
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

        // Misses since the slot's last hit, up to MissesBeforeDoubt.
        public int MissesInRow;

        // The part of the page that the bytes hold.
        public int Start;
        public int End;
    }
}
