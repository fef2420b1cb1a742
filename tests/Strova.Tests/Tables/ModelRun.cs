/*
 * Drives a table and a dictionary model through one seeded stream of random operations and
 * compares them on the way. Run draws each step; a change goes to the outermost table or to a
 * nested one from _handles, and the same change is made to the ModelTable paired with it.
 * EndTransaction ends the transaction on both sides. The live view is compared on the running
 * thread and the full committed view on another. Since the choices come from one Random, adding,
 * removing or reordering draws changes what a given seed tests.
 */
using Strova.DataTypes;
using Strova.Tests.Support;
using Strova.VurevTrie;
using Strova.VurevTrie.Iterations;
using Entry = Strova.Tests.Tables.ModelTable.Entry;

namespace Strova.Tests.Tables;

/// <summary>Applies the same random operations to a table and to its model.</summary>
internal sealed class ModelRun(int seed, Func<LTrie> open, bool survivesClosing)
{
    private readonly Random _random = new(seed);
    /// <summary>
    /// The same model can stand here more than once, since opening a table again adds a further
    /// handle to it.
    /// </summary>
    private readonly List<(NestedTable Handle, ModelTable Model)> _handles = [];
    private LTrie _table = open();

    public ModelTable Model { get; } = new();

    /// <summary>Compares one view of a table, and of all tables inside it, with the model.</summary>
    public static void AssertHolds(LTrie table, ModelTable model, bool committed)
    {
        var view = new TableView(table, committed, Lazy: true);
        AssertRows(
            TableView.Rows<byte[], byte[]?>(() => view, () => Walk.All(Direction.Forward)), view.Count(), model, committed);
    }

    public void Run(int steps)
    {
        for (int step = 0; step < steps; step++)
        {
            // Of 200 draws, 0 to 5 end the transaction, 6 and 7 compare everything, 8 spills, 9
            // sets overwriting, 10 to 29 walk, and the other 170 change a table. Each bound takes
            // what the cases above it leave, so their order matters.
            switch (_random.Next(200))
            {
                case < 6:
                    EndTransaction();
                    break;
                case < 8:
                    AssertHolds(_table, Model, committed: false);
                    AssertCommitted();
                    break;
                case 8:
                    OverwriteEnoughToSpill();
                    break;
                case 9:
                    _table.OverwriteIsAllowed = _random.Next(4) > 0;
                    break;
                case < 30:
                    AssertRandomWalk();
                    break;
                default:
                    ChangeSomeTable();
                    break;
            }
        }

        AssertHolds(_table, Model, committed: false);
        AssertCommitted();
    }

    private static void AssertRows(IEnumerable<Row<byte[], byte[]?>> walk, ulong count, ModelTable? model, bool committed)
    {
        // A null model is a table slot that was never opened in the model; it has to read as
        // empty.
        KeyValuePair<byte[], Entry>[] expected = [.. (committed ? model?.Committed : model?.Live) ?? []];
        Row<byte[], byte[]?>[] rows = [.. walk];
        Assert.Equal(expected.Select(pair => Convert.ToHexString(pair.Key)), rows.Select(row => Convert.ToHexString(row.Key)));
        Assert.Equal((ulong)expected.Length, count);
        foreach ((Row<byte[], byte[]?> row, Entry entry) in rows.Zip(expected.Select(pair => pair.Value)))
        {
            Assert.Equal(entry.Value?.Length, row.Value?.Length);
            // Only lengths are compared inside the root bytes. Min covers a row whose second slot
            // was never written: its value can be 64 bytes long while RootBytes is 128, and
            // slicing at 128 would throw.
            int known = Math.Min(entry.RootBytes, entry.Value?.Length ?? 0);
            Assert.True(entry.Value.AsSpan(known).SequenceEqual(row.Value.AsSpan(known)));
            // With Tables null the comparison is false, so a plain row skips the loop.
            for (uint index = 0; index < entry.Tables?.Length; index++)
            {
                using NestedTable nested = row.GetTable(index);
                AssertRows(nested.SelectForward<byte[], byte[]?>(), nested.Count(), entry.Tables[index], committed);
            }
        }
    }

    private void AssertCommitted() => TableShortcuts.OnAnotherThread(() =>
    {
        AssertHolds(_table, Model, committed: true);
        return true;
    });

    // Few distinct bytes make keys collide and prefix each other; a wide last byte grows nodes through every size.
    private byte[] NextKey() => _random.Next(8) == 0
        ? [1, (byte)_random.Next(256)]
        : _random.GetItems<byte>([0, 1, 255], _random.Next(4));

    /// <summary>
    /// Needs a value that is not empty, since there is no position to pick in an empty one. It
    /// writes one to four bytes, and positions may repeat.
    /// </summary>
    private byte[] Changed(byte[] value)
    {
        byte[] changed = [.. value];
        for (int count = _random.Next(4); count >= 0; count--)
            changed[_random.Next(changed.Length)] = (byte)_random.Next(6);
        return changed;
    }

    /// <summary>
    /// One draw in twenty allows up to 5999 bytes; the others stay below 24, and zero is possible.
    /// </summary>
    private byte[] NextBytes() => _random.GetItems<byte>([1, 2, 3, 4, 5], _random.Next(_random.Next(20) == 0 ? 6000 : 24));

    private void EndTransaction()
    {
        // Odd draws call ITRCommit first. Then 0 to 3 commit, 4 and 5 roll back, and 6 and 7
        // reopen the table where the storage survives closing, else roll back too. So 7 can leave
        // an ITRCommit unfinished at the reopening, and the model expects its changes to be gone.
        int ending = _random.Next(8);
        if (ending % 2 == 1)
            _table.ITRCommit(mark: 1);
        if (ending < 4)
        {
            (ending % 2 == 1 ? _table.ITRCommitFinished : (Action)_table.Commit)();
            Model.Commit();
            return;
        }

        Model.Rollback();
        if (ending < 6 || !survivesClosing)
        {
            (ending % 2 == 1 ? _table.ITRRollBack : (Action)_table.RollBack)();
            return;
        }

        // These handles belong to the table that is being replaced, so none may be used after the
        // reopening.
        _handles.Clear();
        _table = open();
    }

    private void OverwriteEnoughToSpill()
    {
        // These keys start with 128, which NextKey never puts first, so other random changes by
        // key do not touch them. The same 600 keys come back each time: number 599 gives [128, 2,
        // 87].
        for (int number = 0; number < 600; number++)
        {
            byte[] key = [128, (byte)(number / 256), (byte)number];
            byte[] value = [(byte)_random.Next(256)];
            _table.Add(key, value);
            Model.Live[key] = new Entry(value);
        }
    }

    private void ChangeSomeTable()
    {
        // A handle whose model the live tables no longer reach has lost its row, so a change
        // through it would have no counterpart in the model.
        _handles.RemoveAll(held => !Model.Reaches(held.Model));
        // Minus one stands for the outermost table: half of the draws, and whenever no handle is
        // open.
        int chosen = _random.Next(2) == 0 || _handles.Count == 0 ? -1 : _random.Next(_handles.Count);
        (NestedTable? handle, ModelTable model) = chosen < 0 ? (null, Model) : _handles[chosen];
        Change(handle, model, NextKey());
        if (handle is not null && _random.Next(8) == 0)
        {
            handle.Dispose();
            _handles.RemoveAt(chosen);
        }
    }

    // Without a handle the change goes to the outermost table.
    private void Change(NestedTable? handle, ModelTable model, byte[] key)
    {
        Entry? entry = model.Live.GetValueOrDefault(key);
        // Two draws can match no case and change nothing: 80 when its extra condition fails, and
        // one above 80 on a plain row. The last pattern lets through a missing row or one that
        // already has tables, so existing plain values are not turned into table roots.
        switch (_random.Next(100))
        {
            case < 28:
                byte[]? value = _random.Next(10) == 0 ? null : NextBytes();
                // The right side runs only when handle is null, which relies on the nested call
                // returning something other than null. The cast gives both sides a common type.
                _ = handle?.Insert(key, value) ?? (object)_table.Add(key, value);
                model.Live[key] = new Entry(value);
                break;
            case < 35:
                // Mostly a few bytes changed in a value of the same length, as a text index's commit changes its words.
                byte[]? updated = entry?.Value is { Length: > 0 } old && _random.Next(4) > 0 ? Changed(old) : NextBytes();
                _ = handle?.Update(key, updated, static (_, updated) => updated)
                    ?? (object)_table.Update(key, updated, static (_, updated) => updated);
                model.Live[key] = new Entry(updated);
                break;
            case < 50:
                byte[] part = NextBytes();
                // Starting behind the root bytes keeps the part from overwriting nested roots: 128
                // to 157 for a row with tables, else 0 to 29. A start past the end leaves a gap,
                // which the model fills with zeros.
                uint start = (uint)((entry?.RootBytes ?? 0) + _random.Next(30));
                _ = handle?.InsertPart(key, part, start) ?? (object)_table.AddPartially(key, part, start, out _);
                model.WritePart(key, part, (int)start);
                break;
            case < 68:
                _ = handle?.RemoveKey(key) ?? (object)_table.Remove(key);
                model.Live.Remove(key);
                break;
            case < 80:
                byte[] newKey = NextKey();
                _ = handle?.ChangeKey(key, newKey) ?? (object)_table.ChangeKey(key, newKey);
                // A missing key leaves the model as it was. An existing row under newKey is
                // replaced, and when both keys are equal the entry is put back unchanged.
                if (model.Live.Remove(key))
                    model.Live[newKey] = entry!;
                break;
            case 80 when _random.Next(4) == 0:
                if (handle?.RemoveAllKeys() is null)
                    _table.RemoveAll(withFileRecreation: false);
                model.Live.Clear();
                break;
            case > 80 when entry is not { Tables: null }:
                OpenNested(handle, model, key, (uint)_random.Next(Entry.TableCount));
                break;
        }
    }

    private void OpenNested(NestedTable? parent, ModelTable model, byte[] key, uint index)
    {
        // Makes sure that the model's row exists and reaches the end of the slot: index 1 gives at
        // least 128 bytes. The zeros themselves are not compared, as they fall within RootBytes
        // once Tables is set.
        model.WritePart(key, new byte[64], (int)index * 64);
        // The array is copied because a committed dictionary may share this entry; filling a slot
        // in place would make the new table appear committed.
        ModelTable?[] tables = [.. model.Live[key].Tables ?? new ModelTable?[Entry.TableCount]];
        model.Live[key] = model.Live[key] with { Tables = tables };
        NestedTable handle = parent?.GetTable(key, index) ?? _table.GetTable(key, index, insertTable: true, useCache: false);
        // The slot is filled in the array that the live entry already holds, so the model becomes
        // reachable without another assignment.
        _handles.Add((handle, tables[index] ??= new ModelTable()));
    }

    private void AssertRandomWalk()
    {
        bool committed = _random.Next(2) == 0;
        Direction direction = _random.Next(2) == 0 ? Direction.Forward : Direction.Backward;
        // An empty start key becomes [0], while stop may stay empty.
        byte[] key = [.. NextKey().DefaultIfEmpty()], stop = NextKey();
        (bool withStart, bool withStop, int skip) = (_random.Next(2) == 0, _random.Next(2) == 0, _random.Next(6));
        SortedDictionary<byte[], Entry> rows = committed ? Model.Committed : Model.Live;
        // The expected keys come from filtering the sorted model in walking order, independently
        // of how the table finds its rows.
        IEnumerable<byte[]> keys = direction == Direction.Forward ? rows.Keys : rows.Keys.Reverse();

        (Walk walk, IEnumerable<byte[]> expected) = _random.Next(5) switch
        {
            0 => (Walk.Skip(direction, (ulong)skip), keys.Skip(skip)),
            1 => (Walk.StartFrom(direction, key, withStart), keys.Where(each => InOrder(key, each, withStart))),
            2 => (Walk.SkipFrom(direction, key, (ulong)skip), keys.Where(each => InOrder(key, each, false)).Skip(skip)),
            3 => (Walk.StartsWith(direction, key), keys.Where(each => each.AsSpan().StartsWith(key))),
            _ => (Walk.FromTo(direction, key, withStart, stop, withStop),
                keys.Where(each => InOrder(key, each, withStart) && InOrder(each, stop, withStop))),
        };
        Assert.Equal(
            expected.Select(Convert.ToHexString),
            _table.Iterate(walk, committed, lazy: withStop).Select(row => Convert.ToHexString(row.Key)));
        Assert.Equal(rows.ContainsKey(stop), _table.GetKey(stop, committed, lazy: true) is not null);

        // Tells whether first comes before second in the walking direction: backward, [1] comes
        // before [0]. Equal keys count only with orEqual. FromTo bounds that lie the wrong way
        // round therefore expect no rows.
        bool InOrder(byte[] first, byte[] second, bool orEqual) => first.AsSpan().SequenceCompareTo(second) is var order
            && (order == 0 ? orEqual : order < 0 == (direction == Direction.Forward));
    }
}
