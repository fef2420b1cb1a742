using Strova.Engine;

namespace Strova.Transactions;

/// <summary>What a transaction needs of a table that it writes.</summary>
internal interface ITransactable
{
    string TableName { get; set; }

    /// <summary>Where the table's files are.</summary>
    StrovaConfiguration.StorageKind StorageKind { get; }

    /// <summary>Commits this table alone. A failure rolls it back.</summary>
    void SingleCommit();

    void SingleRollback();

    /// <summary>
    /// The first phase of a commit over several tables, which the journal's record numbered <paramref name="mark"/> makes final.
    /// After a failure, call <see cref="ITRRollBack"/>.
    /// </summary>
    void ITRCommit(long mark);

    /// <summary>The second phase. A failure leaves the table not operable, for the journal to finish at the next start.</summary>
    void ITRCommitFinished();

    void ITRRollBack();

    /// <summary>Rolls back whatever the ending transaction has left uncommitted.</summary>
    void TransactionIsFinished();
}
