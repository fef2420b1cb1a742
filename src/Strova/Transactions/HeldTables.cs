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
    private volatile HeldTable? lastUsed;

    // Read without the lock only to see that nothing is held yet: a reader that misses a table just being held opens it
    // once more, and holding it then finds the first.
    private volatile HeldTable? first;
    private Dictionary<string, HeldTable>? others;

    // A table held for reading and then for writing, or by two threads at once, is used twice and given back twice.
    private OpenTable? firstUse;
    private List<OpenTable>? allUses;

    /// <summary>Null if the name is not held or no longer means the table that was held under it.</summary>
    public HeldTable? Find(string tableName)
    {
        if (lastUsed is { } last && last.IsNamed(tableName))
            return last;
        if (first == null)
            return null;
        lock (this)
            return FindHeld(tableName) is { } held ? lastUsed = held : null;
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
            if (first == null || first.Name == tableName)
            {
                first?.DropLiveVectorCache();
                first = added;
            }
            else
            {
                if ((others ??= []).Remove(tableName, out var replaced))
                    replaced.DropLiveVectorCache();
                others[tableName] = added;
            }
            return lastUsed = added;
        }
    }

    /// <summary>Forgets every table and gives the uses back to the scheme, outside the lock.</summary>
    public void Release(Scheme scheme)
    {
        OpenTable? one;
        List<OpenTable>? many;
        lock (this)
        {
            first?.DropLiveVectorCache();
            foreach (var held in others?.Values ?? Enumerable.Empty<HeldTable>())
                held.DropLiveVectorCache();
            (one, many) = (firstUse, allUses);
            (lastUsed, first, others, firstUse, allUses) = (null, null, null, null, null);
        }
        if (many != null)
            scheme.CloseTables(CollectionsMarshal.AsSpan(many));
        else if (one != null)
            scheme.CloseTables(new ReadOnlySpan<OpenTable>(ref one));
    }

    private HeldTable? FindHeld(string tableName)
    {
        var held = first?.Name == tableName ? first : others?.GetValueOrDefault(tableName);
        return held != null && held.IsNamed(tableName) ? held : null;
    }

    private void AddUse(OpenTable table)
    {
        if (allUses != null)
            allUses.Add(table);
        else if (firstUse == null)
            firstUse = table;
        else
            allUses = [firstUse, table];
    }
}
