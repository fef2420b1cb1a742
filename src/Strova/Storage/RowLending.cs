using Strova.Storage.Files;

namespace Strova.Storage;

/// <summary>
/// The walks that lend a table's committed records where they lie mapped, holding nothing between two steps, and what the
/// writer and the map spare them. A writer that would overwrite a committed record in place first says so and then counts
/// the walks; a walk counts itself and then, at each step, asks whether such an overwrite waits: as each writes before it
/// reads, with a full fence between, one of the two always sees the other. So either the writer writes the record elsewhere,
/// as a value that does not fit its place is, or the walk copies its records until the overwrite is committed. A map that the
/// view no longer shows is kept until no walk that might lend from it remains.
/// </summary>
internal sealed class RowLending
{
    private readonly List<FileMap> _retired = [];
    private long _walks;

    // 1 while an overwrite of committed records in place may wait in the writer's memory or be on its way to the file.
    private int _overwriteMayWait;

    // Whether the writer's transaction has overwritten a committed record in place; the writer's thread alone uses it.
    private bool _overwrote;

    /// <summary>Counts a walk in, until the lease given is ended or dropped. Its steps may lend while <see cref="MayLend"/>.</summary>
    public RowLease Join()
    {
        Interlocked.Increment(ref _walks);
        return new RowLease(this);
    }

    /// <summary>Whether no overwrite in place waits, so that a counted walk may lend a record until its next step.</summary>
    public bool MayLend => Volatile.Read(ref _overwriteMayWait) == 0;

    /// <summary>
    /// Whether the writer may overwrite committed records in place; false while walks lend, and it must write elsewhere.
    /// </summary>
    public bool MayOverwrite()
    {
        // Every walk counted since the first overwrite of this transaction found the flag raised, and lends nothing.
        if (_overwrote)
            return true;
        Interlocked.Exchange(ref _overwriteMayWait, 1);
        if (Interlocked.Read(ref _walks) == 0)
            return _overwrote = true;
        Volatile.Write(ref _overwriteMayWait, 0);
        return false;
    }

    /// <summary>The writer's overwrites are in the file and committed, or undone. Readers are shut out meanwhile.</summary>
    public void Settled()
    {
        _overwrote = false;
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
            if (Interlocked.Read(ref _walks) == 0 || !map.IsLendable)
            {
                map.Dispose();
                return;
            }

            _retired.Add(map);
            if (closing)
                _retired.ForEach(retired => retired.Blank());
        }
    }

    internal void Leave()
    {
        if (Interlocked.Decrement(ref _walks) != 0)
            return;
        lock (_retired)
        {
            if (Interlocked.Read(ref _walks) != 0)
                return;
            _retired.ForEach(map => map.Dispose());
            _retired.Clear();
        }
    }
}
