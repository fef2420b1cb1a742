using Strova.Exceptions;
using Strova.Storage;
using Strova.VurevTrie.Records;

namespace Strova.VurevTrie;

// The modifiers. A failing one rolls back everything uncommitted in the table file, nested tables included, so that nothing half
// done can be committed later. They return the offset of the value record that holds the key; a null key changes nothing.
internal sealed partial class LTrie
{
    /// <summary>Whether changed records may be rewritten in place; otherwise they are appended.</summary>
    public bool OverwriteIsAllowed { get; set; } = true;

    public long Add(byte[]? key, byte[]? value) => Add(key, value, out _, dontUpdateIfExists: false);

    public long Add(byte[]? key, byte[]? value, out bool wasUpdated, bool dontUpdateIfExists)
    {
        using ViewHold live = Hold(useCache: false);
        wasUpdated = false;
        if (key is null)
            return 0;

        LTrieRootNode root = BeginChange();
        try
        {
            long pointer = root.AddKey(key, value, out wasUpdated, dontUpdateIfExists);
            if (!(wasUpdated && dontUpdateIfExists))
                NestedTablesCoordinator.Remove(key);
            return pointer;
        }
        catch
        {
            Master.RollBack();
            throw;
        }
    }

    /// <summary>
    /// Writes the value that <paramref name="change"/> makes of the key's present one, null when the key is new: the key is
    /// looked for once, where a read before the write would look for it twice.
    /// </summary>
    /// <remarks>Spelled out as <see cref="Add(byte[], byte[], out bool, bool)"/> is, and given a state, to spare each a closure.</remarks>
    public long Update<TState>(byte[]? key, TState state, Func<byte[]?, TState, byte[]?> change)
    {
        using ViewHold live = Hold(useCache: false);
        if (key is null)
            return 0;

        LTrieRootNode root = BeginChange();
        try
        {
            long pointer = root.UpdateKey(key, state, change);
            NestedTablesCoordinator.Remove(key);
            return pointer;
        }
        catch
        {
            Master.RollBack();
            throw;
        }
    }

    /// <summary>Writes bytes inside a key's value, which grows as needed; a gap before them is zeros.</summary>
    public long AddPartially(byte[]? key, byte[]? value, uint startIndex, out bool wasUpdated)
    {
        (long pointer, wasUpdated) = key is null ? default : Change(root =>
        {
            long pointer = root.AddKeyPartially(key, value, startIndex, out bool existed);
            NestedTablesCoordinator.Reload(key);
            return (pointer, existed);
        });
        return pointer;
    }

    public bool Remove(byte[]? key) => Remove(key, retrieveDeletedValue: false, out _);

    public bool Remove(byte[]? key, bool retrieveDeletedValue, out byte[]? deletedValue)
    {
        (bool wasRemoved, deletedValue) = key is null ? default : Change(root =>
        {
            NestedTablesCoordinator.Remove(key);
            return (root.RemoveKey(key, retrieveDeletedValue, out byte[]? value), value);
        });
        return wasRemoved;
    }

    /// <summary>Moves a value to another key, replacing what that key had. Zero when the old key does not exist.</summary>
    public long ChangeKey(byte[]? oldKey, byte[]? newKey)
    {
        using ViewHold live = Hold(useCache: false);
        if (GetKey(oldKey, useCache: false, lazy: false) is not { } row)
            return 0;

        return Change(root =>
        {
            LTrieRootNode.CheckKey(newKey);
            root.RemoveKey(row.Key, retrieveDeletedValue: false, out _);
            long pointer = root.AddKey(newKey, row.GetFullValue(), out _, dontUpdateIfExists: false);
            NestedTablesCoordinator.ChangeKey(row.Key, newKey);
            return pointer;
        });
    }

    /// <summary>Writes a data block, over the one that a pointer names when it fits, and returns its 16-byte pointer.</summary>
    public byte[] InsertDataBlock(byte[]? initialPtr, byte[]? data) =>
        Change(_ => DataBlock.FromPointer(OverwriteIsAllowed ? initialPtr : null).Write(Storage, data).ToPointer());

    /// <summary>Empties the table. Recreating its files frees their space, but is final at once: no rollback undoes it.</summary>
    public void RemoveAll(bool withFileRecreation)
    {
        if (withFileRecreation)
        {
            RecreateFiles();
            return;
        }

        Change(root =>
        {
            NestedTablesCoordinator.RemoveAll();
            root.RemoveAll();
            return root;
        });
    }

    /// <summary>
    /// Runs a modifier. <see cref="Add(byte[], byte[])"/> spells the same out, to spare every insert a closure.
    /// </summary>
    private T Change<T>(Func<LTrieRootNode, T> change)
    {
        using ViewHold live = Hold(useCache: false);
        LTrieRootNode root = BeginChange();
        try
        {
            return change(root);
        }
        catch
        {
            Master.RollBack();
            throw;
        }
    }

    // Marking comes before the change, so that the rollback after a failure never takes the table for untouched.
    private LTrieRootNode BeginChange()
    {
        LTrieRootNode root = LiveRoot() ?? throw StrovaException.Throw(FailureKind.TableWasReplaced);
        for (LTrie? table = this; table is { TableIsModified: false }; table = table._place?.Parent)
        {
            table.TableIsModified = true;
            table._place?.Parent.NestedTablesCoordinator.MarkChanged(table._place);
        }

        Master._modificationThreadId = Environment.CurrentManagedThreadId;
        return root;
    }
}
