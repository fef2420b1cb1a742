using Strova.DataTypes;
using Strova.SchemeInternal;
using Strova.VurevTrie;

namespace Strova.Transactions;

public sealed partial class Transaction
{
    private readonly HeldTables _heldTables = new();

    /// <summary>
    /// Lets <see cref="DirtyRead"/> apply to the owner's reads of the committed scope too.
    /// </summary>
    public bool FreshTableForRead { get; set; }

    /// <summary>Lets reads from other threads see what a table's writer has not committed.</summary>
    public bool DirtyRead { get; set; }

    /// <summary>The number of rows.</summary>
    public ulong Count(string tableName) => View(tableName).Count();

    /// <summary>Empties a table. With file recreation that frees its space, happens at once and cannot be rolled back.</summary>
    public void RemoveAllKeys(string tableName, bool withFileRecreation = false) =>
        GetWriteTableFromBuffer(tableName, editsRows: false).RemoveAll(withFileRecreation);

    /// <summary>Makes a table append changed values instead of overwriting them, which is faster and grows the file.</summary>
    public void ForbidOverwrites(string tableName) =>
        GetWriteTableFromBuffer(tableName, editsRows: false).OverwriteIsAllowed = false;

    /// <summary>
    /// Replaces a table by another table's files, which are moved. It happens at once and cannot be rolled back.
    /// </summary>
    /// <param name="tableName">The table to replace.</param>
    /// <param name="newTableFullPath">The path of the source's data file, or the name of a table of this engine.</param>
    /// <param name="sourceTableBelongsToEngine">Whether the source is given by name. It is then left empty.</param>
    public void RestoreTableFromTheOtherFile(string tableName, string newTableFullPath, bool sourceTableBelongsToEngine = false)
    {
        var target = GetWriteTableFromBuffer(tableName, editsRows: false);
        if (!sourceTableBelongsToEngine)
            target.RestoreTableFromTheOtherTable(newTableFullPath);
        else if (_engine.StrovaSchema.IfUserTableExists(newTableFullPath))
            target.RestoreTableFromTheOtherTable(GetWriteTableFromBuffer(newTableFullPath, editsRows: false));
        else
            throw new ArgumentException($"There is no table \"{newTableFullPath}\".", nameof(newTableFullPath));
    }

    /// <summary>
    /// The table for writing, reserved and created if need be. A write that <paramref name="editsRows"/> may change the records
    /// of a vector index, whose reaches it then marks as not to be trusted; one that empties or replaces the table leaves its
    /// records whole.
    /// </summary>
    internal LTrie GetWriteTableFromBuffer(string tableName, bool editsRows = true)
    {
        ThrowIfLending();
        var held = HoldForWriting(tableName);
        held.DropLiveVectorCache();
        held.Table.NoteUnsketchableWrite();
        if (editsRows)
            held.DistrustVectorReaches();
        return held.Table.Trie;
    }

    private TableView View(string tableName, bool asCommitted = false)
    {
        ThrowIfLending();
        return new(GetReadTableFromBuffer(tableName, out bool useCache, asCommitted)?.Table.Trie, useCache, ValuesLazyLoadingIsOn);
    }

    private HeldTable HoldForWriting(string tableName) => FindHeld(tableName) is { IsWritable: true } held && _unit.IsRegistered
        ? held
        : Hold(tableName, _engine.Coordinator.GetTableForWrite(tableName, _unit, WritesOnlyExistingTables), isWritable: true);

    /// <summary>Null if there is no such table. <paramref name="useCache"/> says whether to read its committed state.</summary>
    private HeldTable? GetReadTableFromBuffer(string tableName, out bool useCache, bool asCommitted = false)
    {
        var held = FindHeld(tableName);
        if (held == null && _engine.Coordinator.GetTableForRead(tableName, _unit) is { } table)
            held = Hold(tableName, table, isWritable: false);

        if (!_unit.IsOnOwnThread || (asCommitted && FreshTableForRead))
            useCache = !DirtyRead;
        else
            useCache = asCommitted || !_unit.IsRegistered || !(held?.IsWritable == true || _unit.IsReserved(tableName));
        return held;
    }

    private HeldTable? FindHeld(string tableName) => _heldTables.Find(tableName);

    private HeldTable Hold(string tableName, OpenTable table, bool isWritable) => _heldTables.Hold(tableName, table, isWritable);

    private void CloseTables() => _heldTables.Release(_engine.StrovaSchema);
}
