using Strova.Storage.Files;

namespace Strova.Storage;

/// <summary>
/// The walks that lend a table's committed records where they lie mapped, holding nothing between two steps, and what the
/// writer and the map spare them. Each walk says which record it is about to lend and then, before it reads it, asks whether
/// the writer's transaction may overwrite committed records in place; the writer says so first, and then looks at the
/// records that the walks lend: as each writes before it reads, with a fence between, one of the two always sees the other.
/// So either the writer writes elsewhere what would overwrite a lent record, as a value that does not fit its place is
/// written, or the walk copies its records until the transaction is committed or undone. A map that the view no longer
/// shows is kept until no walk that might lend from it remains.
/// </summary>
/// <remarks>
/// A walk says so at every step and the writer once a transaction, so the fence is the writer's, and made on every
/// processor (<see cref="Interlocked.MemoryBarrierProcessWide"/>): a walk's step then costs a store and a load, in that
/// order, and the writer some microseconds, and only while walks lend.
/// </remarks>
internal sealed class RowLending
{
    private readonly List<FileMap> _retired = [];

    // Replaced whole, under the lock of _retired, so that the writer reads a walk's lease as soon as the walk may lend.
    private RowLease[] _leases = [];

    // 1 while an overwrite of committed records in place may wait in the writer's memory or be on its way to the file.
    private int _overwriteMayWait;

    // Whether the writer's transaction has raised the flag; the writer's thread alone uses it.
    private bool _raised;

    /// <summary>Joins a walk to the lending walks, until the lease given is ended or dropped.</summary>
    public RowLease Join()
    {
        var lease = new RowLease(this);
        lock (_retired)
        {
            // A full fence after the store: a writer that raises the flag and then finds no lease has the walk see the flag.
            Interlocked.Exchange(ref _leases, [.. _leases, lease]);
        }

        return lease;
    }

    /// <summary>Whether no overwrite in place waits, so that a walk may lend the record it said it would until its next step.</summary>
    public bool MayLend => Volatile.Read(ref _overwriteMayWait) == 0;

    /// <summary>
    /// Whether the writer may overwrite a range of the committed file in place: false where a walk lends it, and the writer
    /// must write elsewhere what it would write there.
    /// </summary>
    public bool MayOverwrite(long offset, long length)
    {
        if (!_raised)
        {
            _raised = true;
            Interlocked.Exchange(ref _overwriteMayWait, 1);
            if (Volatile.Read(ref _leases).Length == 0)
                return true;
            Interlocked.MemoryBarrierProcessWide();
        }

        // A walk that said after the fence what it lends finds the flag raised and copies: it is passed over at worst.
        foreach (RowLease lease in Volatile.Read(ref _leases))
        {
            if (lease.Meets(offset, length))
                return false;
        }

        return true;
    }

    /// <summary>The writer's overwrites are in the file and committed, or undone. Readers are shut out meanwhile.</summary>
    public void Settled()
    {
        _raised = false;
        Volatile.Write(ref _overwriteMayWait, 0);
    }

    /// <summary>
    /// Disposes a map that the view no longer shows, or keeps it until no walk lends; <paramref name="closing"/> when its file
    /// may now shrink or go, and what a lent row shows of it turns to zeros rather than fault.
    /// </summary>
    public void Retire(FileMap map, bool closing)
    {
        lock (_retired)
        {
            if (_leases.Length == 0 || !map.IsLendable)
            {
                map.Dispose();
                return;
            }

            _retired.Add(map);
            if (closing)
                _retired.ForEach(retired => retired.Blank());
        }
    }

    internal void Leave(RowLease lease)
    {
        lock (_retired)
        {
            Volatile.Write(ref _leases, Array.FindAll(_leases, other => other != lease));
            if (_leases.Length != 0)
                return;
            _retired.ForEach(map => map.Dispose());
            _retired.Clear();
        }
    }
}
