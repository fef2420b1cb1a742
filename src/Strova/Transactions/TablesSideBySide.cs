using System.Runtime.ExceptionServices;
using Strova.Engine;

namespace Strova.Transactions;

/// <summary>
/// Takes the tables of a commit over several through one of its phases. Each phase of a table ends in flushes, whose waits
/// the disk can serve together: on disk, with flushes that may overlap, the tables go through it at once.
/// </summary>
internal static class TablesSideBySide
{
    /// <summary>Runs the phase on every table, and throws the first failure once all have ended.</summary>
    public static void Run(List<ITransactable> tables, StrovaConfiguration configuration, Action<ITransactable> phase)
    {
        if (tables.Count < 2 || !configuration.FileSystem.FlushesOverlap
            || !tables.TrueForAll(table => table.StorageKind == StrovaConfiguration.StorageKind.Disk))
        {
            tables.ForEach(phase);
            return;
        }

        try
        {
            Parallel.ForEach(tables, phase);
        }
        catch (AggregateException error)
        {
            // The callers tell failures apart by their type, as when the tables went in turn.
            ExceptionDispatchInfo.Throw(error.InnerExceptions[0]);
        }
    }
}
