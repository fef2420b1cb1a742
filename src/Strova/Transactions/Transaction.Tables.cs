using Strova.DataTypes;
using Strova.SchemeInternal;
using Strova.VurevTrie;

namespace Strova.Transactions;

public sealed partial class Transaction
{
    private readonly HeldTables heldTables = new();

    /// <summary>
    /// Lets <see cref="ReadVisibilityScopeModifier_DirtyRead"/> apply to the owner's reads of the committed scope too.
    /// </summary>
    public bool ReadVisibilityScopeModifier_GenerateNewTableForRead { get; set; }

    /// <summary>Lets reads from other threads see what a table's writer has not committed.</summary>
    public bool ReadVisibilityScopeModifier_DirtyRead { get; set; }

    /// <summary>The number of rows.</summary>
    public ulong Count(string tableName) => View(tableName).Count();

    /// <summary>Empties a table. With file recreation that frees its space, happens at once and cannot be rolled back.</summary>
    public void RemoveAllKeys(string tableName, bool withFileRecreation = false) =>
        GetWriteTableFromBuffer(tableName, editsRows: false).RemoveAll(withFileRecreation);

    /// <summary>Makes a table append changed values instead of overwriting them, which is faster and grows the file.</summary>
    public void Technical_SetTable_OverwriteIsNotAllowed(string tableName) =>
        GetWriteTableFromBuffer(tableName, editsRows: false).OverWriteIsAllowed = false;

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
        else if (engine.StrovaSchema.IfUserTableExists(newTableFullPath))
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

    private TableView View(string tableName, bool AsForRead = false)
    {
        ThrowIfLending();
        return new(GetReadTableFromBuffer(tableName, out bool useCache, AsForRead)?.Table.Trie, useCache, ValuesLazyLoadingIsOn);
    }

    private HeldTable HoldForWriting(string tableName) => FindHeld(tableName) is { IsWritable: true } held && unit.IsRegistered
        ? held
        : Hold(tableName, engine.Coordinator.GetTable_WRITE(tableName, unit, WritesOnlyExistingTables), isWritable: true);

    /// <summary>Null if there is no such table. <paramref name="useCache"/> says whether to read its committed state.</summary>
    private HeldTable? GetReadTableFromBuffer(string tableName, out bool useCache, bool AsForRead = false)
    {
        var held = FindHeld(tableName);
        if (held == null && engine.Coordinator.GetTable_READ(tableName, unit) is { } table)
            held = Hold(tableName, table, isWritable: false);

        if (!unit.IsOnOwnThread || (AsForRead && ReadVisibilityScopeModifier_GenerateNewTableForRead))
            useCache = !ReadVisibilityScopeModifier_DirtyRead;
        else
            useCache = AsForRead || !unit.IsRegistered || !(held?.IsWritable == true || unit.IsReserved(tableName));
        return held;
    }

    private HeldTable? FindHeld(string tableName) => heldTables.Find(tableName);

    private HeldTable Hold(string tableName, OpenTable table, bool isWritable) => heldTables.Hold(tableName, table, isWritable);

    private void CloseTables() => heldTables.Release(engine.StrovaSchema);
}
