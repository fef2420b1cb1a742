using Strova.Utils;

namespace Strova.Tests.Tables;

/// <summary>What a table should hold, as two sorted dictionaries.</summary>
internal sealed class ModelTable
{
    public SortedDictionary<byte[], Entry> Live { get; private set; } = new(ByteArrayComparer.Instance);

    public SortedDictionary<byte[], Entry> Committed { get; private set; } = new(ByteArrayComparer.Instance);

    private IEnumerable<ModelTable> LiveChildren => Live.Values.SelectMany(entry => entry.Tables ?? []).OfType<ModelTable>();

    public bool Reaches(ModelTable table) => table == this || LiveChildren.Any(child => child.Reaches(table));

    public void Commit()
    {
        Committed = new(Live, ByteArrayComparer.Instance);
        LiveChildren.ToList().ForEach(child => child.Commit());
    }

    public void Rollback()
    {
        Live = new(Committed, ByteArrayComparer.Instance);
        LiveChildren.ToList().ForEach(child => child.Rollback());
    }

    public void WritePart(byte[] key, byte[] part, int start)
    {
        Entry entry = Live.GetValueOrDefault(key) ?? new Entry([]);
        byte[] value = [.. entry.Value ?? [], .. new byte[Math.Max(0, start + part.Length - (entry.Value?.Length ?? 0))]];
        part.CopyTo(value, start);
        Live[key] = entry with { Value = value };
    }

    /// <summary>
    /// A row. One with <paramref name="Tables"/> keeps their roots in its first bytes, which the model does not predict.
    /// </summary>
    public sealed record Entry(byte[]? Value, ModelTable?[]? Tables = null)
    {
        public const int TableCount = 2;

        public int RootBytes => Tables is null ? 0 : TableCount * 64;
    }
}
