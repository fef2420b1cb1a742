namespace Strova.Storage;

/// <summary>One hold of a view: the writer's lock for the live view, a share of the readers' for the committed one.</summary>
internal readonly ref struct ViewHold
{
    private readonly Lock? _live;
    private readonly ViewLock? _committed;
    private readonly int _stripe;

    public ViewHold(Lock live)
    {
        live.Enter();
        _live = live;
    }

    public ViewHold(ViewLock committed)
    {
        _stripe = committed.EnterRead();
        _committed = committed;
    }

    public void Dispose()
    {
        _live?.Exit();
        _committed?.ExitRead(_stripe);
    }
}
