using Strova.Engine;
using Strova.Exceptions;
using Strova.Utils;
using Strova.VurevTrie;
using Strova.VurevTrie.Iterations;

namespace Strova.Transactions;

/// <summary>
/// Makes a commit over several tables all or nothing. The commit happens when its record, the list of its tables, reaches the
/// disk: before that each table undoes itself when it is next opened; after that, recovery forbids it to.
/// </summary>
internal sealed class TransactionsJournal(StrovaEngine engine) : IDisposable
{
    private const long MaxlengthOfTransactionFile = 10 * 1024 * 1024;

    private readonly LTrie _trie = engine.OpenInternalTable("_StrovaTranJrnl", "Strova.TranJournal");
    private readonly Lock _sync = new();
    private ulong _transactionNumber;

    public static byte[] RecordOf(List<ITransactable> tables) =>
        XmlSerialization.SerializeXml(tables.Select(table => table.TableName)).ToUtf8Bytes();

    /// <summary>The second phase, for tables that have all passed the first.</summary>
    public void FinishTransaction(byte[] record, List<ITransactable> tables)
    {
        lock (_sync)
        {
            var key = (++_transactionNumber).To8BytesBigEndian();
            _trie.Add(key, record);
            _trie.Commit();

            TablesSideBySide.Run(tables, engine.Configuration, table => table.ITRCommitFinished());

            // The record must be gone before these tables are written again, or recovery would keep half of that later work.
            _trie.Remove(key);
            _trie.Commit();

            if (_trie.Storage.Length > MaxlengthOfTransactionFile && _trie.Count(useCache: true) == 0)
                _trie.RemoveAll(withFileRecreation: true);
        }
    }

    /// <summary>Runs before any user table is opened. Being interrupted does no harm: the journal is emptied last.</summary>
    public void RestoreNotFinishedTransactions()
    {
        try
        {
            foreach (var record in _trie.Pairs(Walk.All(Direction.Forward), useCache: true))
            {
                foreach (string tableName in XmlSerialization.DeserializeXml<string>(record.Value.ToUtf8String()))
                    engine.StrovaSchema.LocateOrSwitchOff(tableName)?.FinishPendingCommit();
            }
            _trie.RemoveAll(withFileRecreation: true);
        }
        catch (Exception error) when (error is not OperationCanceledException)
        {
            engine.SwitchOff("TransactionsCoordinator.RestoreNotFinishedTransaction");
            throw StrovaException.Throw(FailureKind.CleanFinishedTransactionsFailed, error);
        }
    }

    public void Dispose()
    {
        lock (_sync)
            _trie.Dispose();
    }
}
