namespace Strova.Faults.Disk;

/// <summary>A file's content as programs see it, and what of that a power cut is bound to spare.</summary>
internal sealed class SimulatedFile
{
    private const int HelperSize = 8;

    private readonly MemoryStream _current = new();
    private readonly MemoryStream _durable = new();
    private readonly List<Change> _unflushed = [];

    public SimulatedFile(ReadOnlySpan<byte> content = default)
    {
        _current.Write(content);
        _durable.Write(content);
    }

    public ReadOnlySpan<byte> Content => Bytes(_current);

    public bool IsOpen { get; set; }

    public void Write(long offset, ReadOnlySpan<byte> data) => Record(new Change(offset, data.ToArray()));

    public void Truncate(long length) => Record(new Change(length, Data: null));

    public void Flush()
    {
        _unflushed.ForEach(change => change.ApplyTo(_durable));
        _unflushed.Clear();
    }

    /// <summary>What Linux does after a failed flush: the writes stay visible, but no later flush will store them.</summary>
    public void GiveUpOnUnflushed() => _unflushed.Clear();

    public SimulatedFile AfterKill()
    {
        var copy = new SimulatedFile(Bytes(_durable));
        copy._current.SetLength(0);
        copy._current.Write(Content);
        copy._unflushed.AddRange(_unflushed);
        return copy;
    }

    /// <summary>
    /// Unflushed changes are dropped, torn or kept, each by itself, so a later one can land without an earlier one. With
    /// <paramref name="inOrder"/> everything after the first loss is lost too.
    /// </summary>
    public SimulatedFile AfterPowerCut(Random random, bool inOrder)
    {
        var image = new MemoryStream();
        image.Write(Bytes(_durable));
        double survival = random.GetItems([0, 0.5, 0.9, 1], 1)[0];
        foreach (Change change in _unflushed)
        {
            if (random.NextDouble() < survival)
            {
                change.ApplyTo(image);
                continue;
            }

            if (random.Next(2) == 0)
                Tear(change, image, random, inOrder);
            if (inOrder)
                break;
        }

        return new SimulatedFile(Bytes(image));
    }

    /// <summary>A disk overwrites the first bytes of a file, which share a sector, all or not at all.</summary>
    public bool IsAtomic(long offset, int length) => IsAtomic(offset, length, _current.Length);

    private static bool IsAtomic(long offset, int length, long fileLength) => offset + length <= Math.Min(HelperSize, fileLength);

    private static ReadOnlySpan<byte> Bytes(MemoryStream stream) => stream.GetBuffer().AsSpan(0, (int)stream.Length);

    private static void Tear(Change change, MemoryStream image, Random random, bool inOrder)
    {
        if (change.Data is not { } data || IsAtomic(change.Offset, data.Length, image.Length))
            return;

        int cut = random.Next(data.Length);
        bool keepsTail = !inOrder && change.Offset + data.Length > HelperSize && random.Next(2) == 0;
        if (!inOrder && random.Next(4) == 0)
            image.SetLength(Math.Max(image.Length, change.Offset + data.Length)); // the length landed, the bytes did not
        else
            (keepsTail ? new Change(change.Offset + cut, data[cut..]) : change with { Data = data[..cut] }).ApplyTo(image);
    }

    private void Record(Change change)
    {
        change.ApplyTo(_current);
        _unflushed.Add(change);
    }

    /// <summary>A write, or without data a truncation.</summary>
    private readonly record struct Change(long Offset, byte[]? Data)
    {
        public void ApplyTo(MemoryStream stream)
        {
            if (Data is null)
            {
                stream.SetLength(Offset);
            }
            else if (Data.Length > 0)
            {
                stream.Position = Offset;
                stream.Write(Data);
            }
        }
    }
}
