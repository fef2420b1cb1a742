using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using Strova.Storage;
using Strova.Storage.Backup;
using Strova.Storage.Files;
using Strova.Storage.RemoteInstance;

namespace Strova.Engine;

/// <summary>The settings of one engine. Fill them in before the engine is made and leave them alone afterwards.</summary>
public sealed class StrovaConfiguration : IDisposable
{
    /// <summary>Where a table keeps its bytes.</summary>
    public enum StorageKind
    {
        /// <summary>In files of the data folder.</summary>
        Disk,

        /// <summary>In memory, until the engine is disposed.</summary>
        Memory,

        /// <summary>In files of a server reached through <see cref="RICommunicator"/>.</summary>
        RemoteInstance,
    }

    /// <summary>The incremental backup writer; inactive unless it was given a folder. Null stands for an inactive one.</summary>
    [AllowNull]
    public Backup Backup { get; set => field = value ?? new Backup(); } = new();

    /// <summary>The folder that holds the database's files.</summary>
    public string StrovaDataFolderName { get; set; } = "";

    /// <summary>The storage of every table that <see cref="AlternativeTablesLocations"/> does not place elsewhere.</summary>
    public StorageKind Storage { get; set; }

    /// <summary>Table-name pattern to folder. An empty folder keeps the matching tables in memory.</summary>
    public Dictionary<string, string> AlternativeTablesLocations { get; set; } = [];

    /// <summary>The transport to the server of <see cref="StorageKind.RemoteInstance"/> storage.</summary>
    public IRemoteInstanceCommunicator? RICommunicator { get; set; }

    /// <summary>The settings of the full-text index.</summary>
    public TextSearchConfiguration TextSearchConfig { get; set; } = new();

    /// <summary>Whether writing a second table without having reserved it fails at once instead of risking a deadlock.</summary>
    public bool NotifyAheadOfPossibleDeadlock { get; set; } = true;

    /// <summary>The settings of the vector search.</summary>
    public VectorLayerConfiguration VectorLayerConfig { get; set; } = new();

    /// <summary>
    /// How many bytes the caches of pages, nodes and decoded vectors of all open tables may take together, 64 MB by default.
    /// Past it they evict what was used least, and tables that no transaction uses close.
    /// </summary>
    public long CacheMemoryLimit { get; set; } = 64L << 20;

    internal IFileSystem FileSystem { get; set; } = DiskFileSystem.Instance;

    /// <summary>The caches' account against <see cref="CacheMemoryLimit"/>, made when the first table opens.</summary>
    /// <remarks>Asked at the end of every transaction; once made, it is given without building the factory again.</remarks>
    internal CacheBudget CacheBudget =>
        field ?? LazyInitializer.EnsureInitialized(ref field, () => new CacheBudget(CacheMemoryLimit));

    /// <summary>Files of the tables that were last closed with a durably idle helper, so that reopening needs no flush.</summary>
    internal ConcurrentDictionary<string, bool> CleanlyClosedTables { get; } = new();

    /// <summary>Flushes and closes the backup file.</summary>
    public void Dispose() => Backup.Dispose();

    /// <summary>The settings of the full-text index.</summary>
    public sealed class TextSearchConfiguration
    {
        /// <summary>How many words share one stored block.</summary>
        public int QuantityOfWordsInBlock { get; set; } = 1000;

        /// <summary>The least room reserved for a stored block, so that it can grow in place.</summary>
        public int MinimalBlockReserveInBytes { get; set; } = 100_000;

        /// <summary>The longest word taken from an indexed text, in characters.</summary>
        public int MaximalWordSize { get; set; } = 50;
    }

    /// <summary>The settings of the vector search.</summary>
    public sealed class VectorLayerConfiguration
    {
        /// <summary>How many children a cluster holds before it is split; used within 50 to 5000.</summary>
        public int Dense { get; set; } = 1000;
    }
}
