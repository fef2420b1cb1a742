using System.Runtime.InteropServices;
using Strova.Engine;
using Strova.SchemeInternal;

namespace Strova.Transactions;

/// <summary>
/// The tables that one transaction holds, by name, and the uses of open tables that it gives back when it ends. Other
/// threads may read through the transaction, so all of it is guarded by this object's monitor.
/// </summary>
/// <remarks>Most transactions hold one table, which needs neither dictionary nor list.</remarks>
internal sealed class HeldTables
{
    // Most calls name the same table as the call before; those take no lock at all.
    private volatile HeldTable? _lastUsed;

    // Read without the lock only to see that nothing is held yet: a reader that misses a table just being held opens it
    // once more, and holding it then finds the first.
    private volatile HeldTable? _first;
    private Dictionary<string, HeldTable>? _others;

    // A table held for reading and then for writing, or by two threads at once, is used twice and given back twice.
    private OpenTable? _firstUse;
    private List<OpenTable>? _allUses;

    /// <summary>Null if the name is not held or no longer means the table that was held under it.</summary>
    public HeldTable? Find(string tableName)
    {
        if (_lastUsed is { } last && last.IsNamed(tableName))
            return last;
        if (_first == null)
            return null;
        lock (this)
            return FindHeld(tableName) is { } held ? _lastUsed = held : null;
    }

    /// <summary>Counts the use of <paramref name="table"/> and holds it under the name.</summary>
    public HeldTable Hold(string tableName, OpenTable table, bool isWritable)
    {
        lock (this)
        {
            AddUse(table);

            // A reader on another thread may arrive just after the owner has opened the table for writing.
            if (!isWritable && FindHeld(tableName) is { } held)
                return held;

            var added = new HeldTable(tableName, table, isWritable);
            if (_first == null || _first.Name == tableName)
            {
                _first?.DropLiveVectorCache();
                _first = added;
            }
            else
            {
                if ((_others ??= []).Remove(tableName, out var replaced))
                    replaced.DropLiveVectorCache();
                _others[tableName] = added;
            }
            return _lastUsed = added;
        }
    }

    /// <summary>Forgets every table and gives the uses back to the scheme, outside the lock.</summary>
    public void Release(Scheme scheme)
    {
        OpenTable? one;
        List<OpenTable>? many;
        lock (this)
        {
            _first?.DropLiveVectorCache();
            foreach (var held in _others?.Values ?? Enumerable.Empty<HeldTable>())
                held.DropLiveVectorCache();
            (one, many) = (_firstUse, _allUses);
            (_lastUsed, _first, _others, _firstUse, _allUses) = (null, null, null, null, null);
        }
        if (many != null)
            scheme.CloseTables(CollectionsMarshal.AsSpan(many));
        else if (one != null)
            scheme.CloseTables(new ReadOnlySpan<OpenTable>(ref one));
    }

    private HeldTable? FindHeld(string tableName)
    {
        var held = _first?.Name == tableName ? _first : _others?.GetValueOrDefault(tableName);
        return held != null && held.IsNamed(tableName) ? held : null;
    }

    private void AddUse(OpenTable table)
    {
        if (_allUses != null)
            _allUses.Add(table);
        else if (_firstUse == null)
            _firstUse = table;
        else
            _allUses = [_firstUse, table];
    }
}
