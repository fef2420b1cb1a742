using Strova.Engine;
using Strova.Exceptions;
using Strova.Faults.Disk;
using Strova.Transactions;

namespace Strova.Tests.Engine;

/// <summary>An engine on a simulated disk of its own.</summary>
internal sealed class TestDatabase : IDisposable
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Action<StrovaConfiguration>? _configure;
    private StrovaEngine? _engine;
    private int _earlierFailures;

    public TestDatabase(Action<StrovaConfiguration>? configure = null) => _configure = configure;

    public string Folder { get; } = "/data";

    public SimulatedDisk Disk { get; } = new();

    /// <summary>Whether the disk has failed since it was last told to.</summary>
    public bool DiskHasFailed => Disk.Failures > _earlierFailures;

    /// <summary>The engine, opened if it is not open.</summary>
    public StrovaEngine Engine => _engine ??= Open();

    /// <summary>Runs work on a thread of its own, as a thread has only one transaction.</summary>
    public static Task<T> OnOtherThread<T>(Func<T> work) =>
        Task.Factory.StartNew(work, TaskCreationOptions.LongRunning).WaitAsync(Patience);

    public static Task OnOtherThread(Action work) =>
        Task.Factory.StartNew(work, TaskCreationOptions.LongRunning).WaitAsync(Patience);

    /// <summary>Gets a result from another thread while this one, which may own a transaction, stays put.</summary>
    public static T FromOtherThread<T>(Func<T> work) => OnOtherThread(work).GetAwaiter().GetResult();

    public static void Await(params Task[] tasks) => Task.WhenAll(tasks).GetAwaiter().GetResult();

    /// <summary>Gives the work a moment to end, and asserts that it did not.</summary>
    public static void AssertWaits(Task task) => Assert.Equal(-1, Task.WaitAny([task], millisecondsTimeout: 100));

    /// <summary>Asserts that the action fails with the engine's own exception, and that its message says why.</summary>
    public static StrovaException AssertFails(string messagePart, Action action) =>
        AssertFails<StrovaException>(messagePart, action);

    /// <summary>Asserts that the action fails with exactly this exception, and that its message says why.</summary>
    public static TException AssertFails<TException>(string messagePart, Action action) where TException : Exception
    {
        var error = Assert.Throws<TException>(action);
        Assert.Contains(messagePart, error.Message);
        return error;
    }

    /// <summary>Lets some changes through and fails the next one, and all later ones too if it is for good.</summary>
    public void StopDiskAfter(int changes, bool forGood = true) => FailChanges(_ => changes-- == 0 || (forGood && changes < 0));

    /// <summary>Fails each change for whose file name the condition holds.</summary>
    public void FailChanges(Predicate<string> condition)
    {
        _earlierFailures = Disk.Failures;
        Disk.Fails = operation => operation.IsChange && condition(Path.GetFileName(operation.Path));
    }

    public void MendDisk() => Disk.Fails = null;

    public void Commit(Action<Transaction> work)
    {
        using var tran = Engine.GetTransaction();
        work(tran);
        tran.Commit();
    }

    public T Read<T>(Func<Transaction, T> read)
    {
        using var tran = Engine.GetTransaction();
        return read(tran);
    }

    public void Put(string table, int key, string value) => Commit(tran => tran.Insert(table, key, value));

    /// <summary>The committed rows, as "1=a 2=b".</summary>
    public string Rows(string table) =>
        Read(tran => string.Join(' ', tran.SelectForward<int, string>(table).Select(row => $"{row.Key}={row.Value}")));

    public void Close()
    {
        _engine?.Dispose();
        _engine = null;
    }

    public void Dispose()
    {
        Close();
        Assert.False(Disk.HasOpenFiles);
    }

    private StrovaEngine Open()
    {
        var configuration = new StrovaConfiguration { StrovaDataFolderName = Folder, FileSystem = Disk };
        _configure?.Invoke(configuration);
        return configuration.RICommunicator == null ? new StrovaEngine(configuration) : new StrovaRemoteEngine(configuration);
    }
}
