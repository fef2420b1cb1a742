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

    public static VectorStat KodraDecode(byte[]? bytes)
    {
        if (bytes is null or [])
            return new VectorStat();
        var record = new Kodra.Decoder(bytes);
        long id = record.GetLong();
        record.GetInt();
        return new VectorStat { Id = id, EntryNodeId = record.GetLong() };
    }

    public Kodra.Encoder KodraEncoder(Kodra.Encoder? existingEncoder = null) =>
        new Kodra.Encoder(existingEncoder).Add(Id).Add(VectorDimension).Add(EntryNodeId);
}
