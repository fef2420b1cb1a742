using Strova.Storage;
using Strova.VectorLayer;

namespace Strova.Transactions;

public sealed partial class Transaction
{
    private const int DefaultSimilarCount = 100;

    // The leaves that the transaction's vector writes changed since its last commit, by table, whose sketches the commit
    // stores anew: once each, however many writes changed them.
    private readonly Dictionary<HeldTable, HashSet<long>> _leavesToSketch = [];

    /// <summary>Stores vectors under document ids. All vectors of a table have one length and should be normalised.</summary>
    /// <param name="tableName">A table that holds nothing but this index.</param>
    /// <param name="vectors">
    /// The vectors by document id. An id that is already stored gets a second vector. A batch that holds a vector which is
    /// missing, empty, not finite or of another length is refused whole with
    /// <see cref="Exceptions.StrovaException.FailureKind.InvalidVector"/>.
    /// </param>
    /// <param name="deferredIndexing">Has no effect.</param>
    public void VectorsInsert(string tableName, IReadOnlyDictionary<byte[], double[]>? vectors, bool deferredIndexing = false)
    {
        if (vectors is { Count: > 0 })
            ChangeVectors(tableName, index => index.AddVectors(vectors));
    }

    /// <summary>Removes the vectors of documents. <paramref name="activate"/> has no effect.</summary>
    public void VectorsRemove(string tableName, List<byte[]> externalDocumentIDs, bool activate = false)
    {
        if (externalDocumentIDs.Count > 0 && GetReadTableFromBuffer(tableName, out _) != null)
        {
            // A removed vector stays in its parent's list, which is all that a sketch checks.
            HoldForWriting(tableName).Table.NoteUnsketchableWrite();
            ChangeVectors(tableName, index => index.RemoveByExternalId(externalDocumentIDs));
        }
    }

    /// <summary>The ids of the documents nearest to a vector, nearest first; of equals, the later stored first.</summary>
    /// <param name="tableName">The index's table.</param>
    /// <param name="vectorQuery">
    /// The vector to compare with, by dot product: finite numbers, as many as each stored vector has. Any other is refused with
    /// <see cref="Exceptions.StrovaException.FailureKind.InvalidVector"/> when the enumeration starts.
    /// </param>
    /// <param name="maxReturnQuantity">The most ids to return; 100 if it is not positive.</param>
    /// <param name="excludingDocuments">Ids to pass over, compared by content.</param>
    public IEnumerable<byte[]> VectorsSearchSimilar(
        string tableName, double[] vectorQuery, int maxReturnQuantity = 0, HashSet<byte[]>? excludingDocuments = null)
    {
        int? anyLength = null;
        Vectors.Validate(vectorQuery, ref anyLength);
        int count = maxReturnQuantity > 0 ? maxReturnQuantity : DefaultSimilarCount;
        foreach (var id in ReadVectors(tableName)?.GetSimilar(vectorQuery, count, excludingDocuments ?? []) ?? [])
            yield return id;
    }

    /// <summary>The node id and the vector of each document, in the given order. Unknown ids are passed over.</summary>
    public IEnumerable<(long NodeId, double[] Vector)> VectorsGetByExternalDocumentIDs(
        string tableName, List<byte[]> externalDocumentIDs)
    {
        foreach (var found in ReadVectors(tableName)?.GetVectorsByExternalId(externalDocumentIDs) ?? [])
            yield return found;
    }

    /// <summary>Groups vectors by k-means, starting from prototypes. Maps each prototype's index to its items' indexes.</summary>
    public Dictionary<int, List<int>> VectorsClusteringKMeans(
        List<double[]> clusterPrototypes, List<double[]> itemsToBeClustered) =>
        Clustering.KMeansCluster(clusterPrototypes, itemsToBeClustered).Index()
            .ToDictionary(cluster => cluster.Index, cluster => cluster.Item.Members);

    private Vectors? ReadVectors(string tableName)
    {
        if (GetReadTableFromBuffer(tableName, out bool useCache) is not { } held)
            return null;
        if (useCache)
            return OpenVectors(held, useCache, held.Table.GetVectorCache());
        if (_unit.IsOnOwnThread)
            return OpenVectors(held, useCache, held.GetLiveVectorCache());

        // Another thread's nodes live only as long as its one read, and are bounded alone, as nothing releases them.
        return OpenVectors(held, useCache, new NodeCache(new CacheBudget(_engine.Configuration.CacheMemoryLimit)));
    }

    /// <summary>The table is reserved before the first read, or two transactions would hand out the same node ids.</summary>
    private void ChangeVectors(string tableName, Action<Vectors> change)
    {
        var held = HoldForWriting(tableName);
        try
        {
            change(OpenVectors(held, useCache: false, held.GetLiveVectorCache(), LeavesToSketch(held)));
        }
        catch
        {
            held.DropLiveVectorCache();
            throw;
        }
    }

    private Vectors OpenVectors(HeldTable held, bool useCache, NodeCache cache, ISet<long>? leavesToSketch = null) =>
        new(new VectorLayer.Storage(held.Table.Trie, useCache, cache, leavesToSketch), _engine.Configuration.VectorLayerConfig.Dense);

    private HashSet<long> LeavesToSketch(HeldTable held) =>
        _leavesToSketch.TryGetValue(held, out var leaves) ? leaves : _leavesToSketch[held] = [];

    /// <summary>Stores the sketches of the leaves that the vector writes since the last commit changed, as they now are.</summary>
    private void SaveVectorSketches()
    {
        foreach (var (held, leaves) in _leavesToSketch)
        {
            if (!held.IsNamed(held.Name))
                continue;
            var storage = new VectorLayer.Storage(held.Table.Trie, useCache: false, held.GetLiveVectorCache());
            foreach (long leaf in leaves.Order())
                storage.SaveSketch(leaf);
        }
        _leavesToSketch.Clear();
    }
}
