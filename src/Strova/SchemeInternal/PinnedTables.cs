using Strova.Transactions;

namespace Strova.SchemeInternal;

/// <summary>Open tables that no deletion or rename may close until this is disposed.</summary>
internal sealed class PinnedTables(List<OpenTable> tables, Action<List<OpenTable>> unpin) : IDisposable
{
    /// <summary>No table, as a reader has; disposing it does nothing.</summary>
    public static readonly PinnedTables None = new([], _ => { });

    /// <summary>The pinned tables, none of them closed.</summary>
    public List<ITransactable> Tables { get; } = [.. tables.Select(table => table.Trie)];

    public void Dispose() => unpin(tables);
}
