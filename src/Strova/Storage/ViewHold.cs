namespace Strova.Storage;

/// <summary>One hold of a view: the writer's lock for the live view, a share of the readers' for the committed one.</summary>
internal readonly ref struct ViewHold
{
    private readonly Lock? _live;
    private readonly ViewLock? _committed;
    private readonly ViewLock? _outer;
    private readonly int _stripe;
    private readonly bool _lent;

    public ViewHold(Lock live)
    {
        live.Enter();
        _live = live;
    }

    /// <summary>A hold of the committed view; <paramref name="lent"/> while outside code reads bytes lent from it, which
    /// then cannot take it again.</summary>
    public ViewHold(ViewLock committed, bool lent = false)
    {
        _stripe = lent ? committed.EnterLend(out _outer) : committed.EnterRead();
        _committed = committed;
        _lent = lent;
    }

    public void Dispose()
    {
        _live?.Exit();
        if (_lent)
            _committed?.ExitLend(_stripe, _outer);
        else
            _committed?.ExitRead(_stripe);
    }
}
