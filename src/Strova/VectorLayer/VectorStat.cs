using Strova.Utils;

namespace Strova.VectorLayer;

/// <summary>The header of a vector index.</summary>
internal sealed class VectorStat : Kodra.IEncoder
{
    // The record has a field for the dimension, which nothing sets.
    private const int VectorDimension = -1;

    /// <summary>The last node id handed out.</summary>
    public long Id { get; set; } = Node.None;

    /// <summary>The root of the tree.</summary>
    public long EntryNodeId { get; set; } = Node.None;

    /// <summary>
    /// Whether the leaves' reaches bound their children: a write beside the layer, which may have changed a vector under its
    /// id, unsays it for good. A header from before the mark says so too, as no leaf under it has a reach: this layer writes
    /// the mark whenever it writes a reach.
    /// </summary>
    public bool ReachesHold { get; private set; } = true;

    // Ends the header that this layer writes, before whether the reaches fail: a write beside the layer looks for it, so that
    // it changes only a header that is one.
    private static readonly byte[] Mark = "Strova vector index"u8.ToArray();

    /// <summary>The last bytes of a header with the mark whose reaches hold, which give way to <see cref="Distrusted"/>.</summary>
    public static byte[] Trusted { get; } = new Kodra.Encoder().Add(Mark).Add(false).Encode()!;

    /// <summary>The last bytes of a header with the mark whose reaches do not hold, as long as <see cref="Trusted"/>.</summary>
    public static byte[] Distrusted { get; } = new Kodra.Encoder().Add(Mark).Add(true).Encode()!;

    public static VectorStat KodraDecode(byte[]? bytes)
    {
        if (bytes is null or [])
            return new VectorStat();
        var record = new Kodra.Decoder(bytes);
        long id = record.GetLong();
        record.GetInt();
        var header = new VectorStat { Id = id, EntryNodeId = record.GetLong() };

        header.ReachesHold = !bytes.AsSpan().EndsWith(Distrusted);
        return header;
    }

    public Kodra.Encoder KodraEncoder(Kodra.Encoder? existingEncoder = null) => new Kodra.Encoder(existingEncoder)
        .Add(Id).Add(VectorDimension).Add(EntryNodeId).Add(Mark).Add(!ReachesHold);
}
