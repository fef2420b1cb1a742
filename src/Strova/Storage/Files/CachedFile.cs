namespace Strova.Storage.Files;

/// <summary>
/// Keeps a bounded number of a file's whole pages in memory; a page read evicts the one that held its slot. Writes go straight
/// through and patch the pages held. The pages' memory is taken from a budget, if one is given, as far as it allows, and given
/// back when the budget wants it for nodes or the file is disposed; a page for which the budget has no room is read past the
/// cache.
/// </summary>
internal sealed class CachedFile : IFile
{
    /// <summary>The bytes of a page.</summary>
    public const int PageSize = 4096;

    private const int DefaultSlotCount = 1024;

    private readonly IFile file;
    private readonly CacheBudget? budget;

    // Page n can only lie in slot n % SlotCount, so threads that read different pages share no lock.
    private readonly Slot?[] _slots;
    private long _takenBytes;

    // Where the search for pages to give back goes on.
    private int _nextToShed;

    public CachedFile(IFile file, int slotCount = DefaultSlotCount, CacheBudget? budget = null)
    {
        this.file = file;
        this.budget = budget;
        _slots = new Slot?[Math.Max(1, slotCount)];
        budget?.Register(this);
    }

    private int SlotCount => _slots.Length;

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

    public int ReadPastCache(long offset, Span<byte> buffer) => file.Read(offset, buffer);

    public void Flush() => file.Flush();

    public void Truncate(long length)
    {
        Array.Clear(_slots);
        budget?.GivePages(Interlocked.Exchange(ref _takenBytes, 0));
        file.Truncate(length);
    }

    public void Dispose()
    {
        budget?.Unregister(this);
        budget?.GivePages(Interlocked.Exchange(ref _takenBytes, 0));
        file.Dispose();
    }

    /// <summary>Drops pages until at least so many bytes are given back, or none is left; returns how many were.</summary>
    /// <remarks>A reader that holds a dropped slot finishes with it, and no later one finds it.</remarks>
    public long Shed(long bytes)
    {
        long given = 0;
        for (int tried = 0; given < bytes && tried < SlotCount && Volatile.Read(ref _takenBytes) > given; tried++)
        {
            int index = _nextToShed = (_nextToShed + 1) % SlotCount;
            if (Volatile.Read(ref _slots[index]) is not null && Interlocked.Exchange(ref _slots[index], null) is not null)
                given += PageSize;
        }

        Interlocked.Add(ref _takenBytes, -given);
        budget?.GivePages(given);
        return given;
    }

    private int ReadWithinPage(long offset, Span<byte> buffer)
    {
        long page = offset / PageSize;
        int start = (int)(offset % PageSize);
        int end = Math.Min(PageSize, start + buffer.Length);
        if ((_slots[page % SlotCount] ?? NewSlot(page % SlotCount)) is not { } slot)
            return file.Read(offset, buffer[..(end - start)]);
        lock (slot.Lock)
        {
            // The whole page comes in, so that the next read near this one finds it.
            if (slot.Page != page || start < slot.Start || end > slot.End)
                Load(slot, page, 0, PageSize);

            int count = Math.Max(0, Math.Min(end, slot.End) - start);
            slot.Bytes.AsSpan(start, count).CopyTo(buffer);
            return count;
        }
    }

    private Slot? NewSlot(long index)
    {
        if (budget?.TryTakePage(PageSize) == false)
            return null;
        var slot = new Slot();
        if (Interlocked.CompareExchange(ref _slots[index], slot, null) is { } other)
        {
            budget?.GivePages(PageSize);
            return other;
        }

        Interlocked.Add(ref _takenBytes, PageSize);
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
        public long Page;

        // The part of the page that the bytes hold.
        public int Start;
        public int End;
    }
}
