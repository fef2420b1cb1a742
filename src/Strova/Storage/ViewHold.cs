using Strova.Utils;

namespace Strova.Storage;

/// <summary>One hold of a view: the writer's lock for the live view, a share of the readers' for the committed one.</summary>
internal readonly ref struct ViewHold
{
    private readonly Lock? _live;
    private readonly DbReaderWriterLock? _committed;

    public ViewHold(Lock live)
    {
        live.Enter();
        _live = live;
    }

    public ViewHold(DbReaderWriterLock committed)
    {
        committed.EnterReadLock();
        _committed = committed;
    }

    public void Dispose()
    {
        _live?.Exit();
        _committed?.ExitReadLock();
    }
}
