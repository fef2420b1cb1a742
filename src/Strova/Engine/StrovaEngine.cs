using Strova.DataTypes;
using Strova.Exceptions;
using Strova.Storage;
using Strova.TextSearch;
using Strova.Transactions;
using Strova.VurevTrie;
using static Strova.Engine.StrovaConfiguration;

namespace Strova.Engine;

/// <summary>A database: one folder of tables. Make one for a folder, share it among threads, and dispose it at the end.</summary>
public class StrovaEngine : IDisposable
{
    /// <summary>Keeps start-up and shut-down apart.</summary>
    private protected readonly Lock InitializationLock = new();

    private volatile string? _reasonSwitchedOff;
    private StrovaResources? _resources;

    /// <summary>Opens or creates a database on disk, with the default settings.</summary>
    public StrovaEngine(string dataFolderName)
        : this(new StrovaConfiguration { StrovaDataFolderName = dataFolderName }) { }

    /// <summary>Opens or creates a database, and finishes any commit that a crash interrupted.</summary>
    public StrovaEngine(StrovaConfiguration configuration)
    {
        if (configuration == null)
            throw new ArgumentException("Strova.StrovaEngine.StrovaEngine: please supply StrovaConfiguration");
        if (configuration.Storage == StorageKind.RemoteInstance)
        {
            throw new ArgumentException(
                "Strova.StrovaEngine.StrovaEngine: remote instance must be initiated via new StrovaRemoteEngine");
        }
        ConstructFromConfiguration(configuration);
    }

    private protected StrovaEngine() { }

    /// <summary>The registry of tables.</summary>
    public Scheme Scheme
    {
        get
        {
            Init();
            return StrovaSchema;
        }
    }

    /// <summary>Named values that are kept outside transactions.</summary>
    public StrovaResources Resources
    {
        get
        {
            Init();
            return _resources!;
        }
    }

    /// <summary>False for good once the engine is disposed, or has stopped itself to protect its tables.</summary>
    public bool IsOperable => _reasonSwitchedOff == null;

    /// <summary>The place that switched the engine off; empty while it works.</summary>
    public string NotOperableReason => _reasonSwitchedOff ?? "";

    /// <summary>Whether <see cref="Dispose"/> has been called.</summary>
    public bool Disposed { get; private set; }

    /// <summary>Is told, on a pool thread, when background work starts and finishes.</summary>
    public Action<string, object?>? BackgroundTasksExternalNotifier { get; set; }

    internal StrovaConfiguration Configuration { get; private set; } = new();

    internal string MainFolder => Configuration.StrovaDataFolderName;

    internal Scheme StrovaSchema { get; private set; } = null!;

    internal TransactionsCoordinator Coordinator { get; private set; } = null!;

    internal TransactionsJournal Journal { get; private set; } = null!;

    internal TransactionTablesLocker TablesLocker { get; } = new();

    internal TextDeferredIndexer DeferredIndexer { get; private set; } = null!;

    /// <summary>Starts a transaction for the calling thread, ending any that the thread still has.</summary>
    public Transaction GetTransaction() => GetTransaction(TableLockMode.Shared, []);

    /// <summary>
    /// Starts a transaction once no other locked transaction holds these tables or patterns in a conflicting way.
    /// </summary>
    public Transaction GetTransaction(TableLockMode tablesLockType, params string[] tables)
    {
        Init();
        EnsureOperable();
        return Coordinator.GetTransaction(tablesLockType, tables);
    }

    /// <summary>Ends all transactions, without committing them, and closes every file.</summary>
    public void Dispose()
    {
        lock (InitializationLock)
        {
            if (Disposed)
                return;
            Disposed = true;
            SwitchOff("StrovaEngine.Dispose");
            Coordinator?.StopEngine();
            TablesLocker.Dispose();
            CloseFiles();
        }
        GC.SuppressFinalize(this);
    }

    internal void SwitchOff(string reason) => _reasonSwitchedOff = reason;

    internal void EnsureOperable()
    {
        if (_reasonSwitchedOff is { } reason)
            throw StrovaException.Throw(FailureKind.NotOperable, reason, new Exception());
    }

    internal void BackgroundNotify(string noti, object? obj)
    {
        if (BackgroundTasksExternalNotifier is { } notify)
            Task.Run(() => notify(noti, obj));
    }

    /// <summary>Opens one of the engine's own tables, which are written directly and not through transactions.</summary>
    internal LTrie OpenInternalTable(string fileName, string tableName) =>
        OpenTableFile(Path.Combine(MainFolder, fileName), new TrieSettings { InternalTable = true }, tableName);

    internal LTrie OpenTableFile(string path, TrieSettings settings, string tableName) =>
        new(new StorageLayer(path, settings, Configuration)) { TableName = tableName };

    /// <summary>Starts an engine that does not start in its constructor.</summary>
    private protected virtual void Init() { }

    private protected void ConstructFromConfiguration(StrovaConfiguration configuration)
    {
        Configuration = configuration;
        if (configuration.Backup.IsActive)
            configuration.Backup.StrovaFolderName = MainFolder;

        try
        {
            InitDb();
        }
        catch (Exception error)
        {
            SwitchOff("InitDb");
            CloseFiles();
            throw StrovaException.Throw(FailureKind.CreateFolderFailed, error);
        }
    }

    private void InitDb()
    {
        DataTypesConverter.InitDict();
        if (Configuration.Storage == StorageKind.Disk)
            Configuration.FileSystem.CreateDirectory(MainFolder);

        StrovaSchema = new Scheme(this);
        Coordinator = new TransactionsCoordinator(this);
        Journal = new TransactionsJournal(this);
        Journal.RestoreNotFinishedTransactions();
        DeferredIndexer = new TextDeferredIndexer(this);
        _resources = new StrovaResources(this);
        DeferredIndexer.Resume();
    }

    /// <summary>Closes whichever parts were opened, each even if another fails. The backup goes last: all write to it.</summary>
    private void CloseFiles()
    {
        using (Configuration.Backup)
        using (_resources)
        using (DeferredIndexer)
        using (Journal)
            StrovaSchema?.Dispose();
    }
}
