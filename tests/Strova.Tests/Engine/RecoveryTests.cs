/*
 * Breaks the disk at chosen points of a commit, a rollback, a recovery or a start, and checks what
 * the engine makes of it. WriteAll puts the same version into three tables in one commit, and
 * State insists that they agree, so a commit cut in half shows at once. The loops move the failure
 * one step further each time until the operation gets through, which covers the steps without
 * knowing their number. Closing the database makes the next use open a new engine, and recovery
 * runs then.
 */
using Strova.Engine;
using Strova.Exceptions;
using static Strova.Tests.Engine.TestDatabase;

namespace Strova.Tests.Engine;

public class RecoveryTests
{
    // One name has a line feed, and one table lies in another folder.
    private static readonly string[] Tables = ["a", "b\nb", "far"];

    [Fact]
    public void A_crash_at_any_step_of_a_commit_and_of_its_recovery_leaves_all_tables_old_or_all_new()
    {
        using var db = WithThreeTables();
        // Both outcomes must turn up by the end, which proves that crashes fell before as well as
        // after the point where a commit becomes final.
        var outcomesOfCrashes = new HashSet<bool>();
        int version = 0;
        bool acknowledged = false;
        for (int commitSteps = 0; !acknowledged; commitSteps++)
        {
            bool recoveryCrashed = true;
            // For one crash point of the commit, recovery is crashed after 0, 1, 2 and more steps
            // until it finishes without meeting the failure.
            for (int recoverySteps = 0; recoveryCrashed; recoverySteps++)
            {
                string old = State(db);
                db.StopDiskAfter(commitSteps);
                // The version rises with each attempt, so new rows can be told from those of an
                // earlier one.
                acknowledged = Record.Exception(() => WriteAll(db, ++version)) == null;
                db.Close();

                db.StopDiskAfter(recoverySteps);
                // Reading the state opens the engine and so runs recovery; an exception is
                // expected here and only DiskHasFailed counts.
                Record.Exception(() => State(db));
                recoveryCrashed = db.DiskHasFailed;
                db.Close();
                db.MendDisk();

                bool isNew = State(db) != old;
                // A commit that threw may have taken effect or not, but if anything changed it
                // must be exactly the new version. An acknowledged one must be there.
                Assert.Equal(isNew || acknowledged ? RowsOf(version) : old, State(db));
                if (!acknowledged)
                    outcomesOfCrashes.Add(isNew);
            }
        }
        Assert.Equal(2, outcomesOfCrashes.Count);
    }

    [Fact]
    public void A_passing_failure_undoes_the_commit_or_stops_the_engine_until_recovery()
    {
        using var db = WithThreeTables();
        var reasons = new HashSet<string>();
        for (int steps = 0; ; steps++)
        {
            string old = State(db);
            db.StopDiskAfter(steps, forGood: false);
            // The first commit that succeeds had fewer steps than the limit, so there is nothing
            // left to break.
            if (Record.Exception(() => WriteAll(db, steps + 1)) == null)
                break;

            reasons.Add(db.Engine.NotOperableReason);
            // An engine that is still operable must have undone the commit; one that stopped must
            // refuse new transactions and give its reason.
            if (db.Engine.IsOperable)
                Assert.Equal(old, State(db));
            else
                AssertFails(db.Engine.NotOperableReason, () => db.Engine.GetTransaction());
            db.Close();
            // After a restart either version is acceptable, as long as the three tables share it.
            Assert.Contains(State(db), new[] { old, RowsOf(steps + 1) });
        }
        Assert.Equal(["", "TransactionsCoordinator.Commit FinishTransaction"], reasons.Order());
    }

    [Fact]
    public void A_waiting_writer_is_refused_when_the_commit_before_it_stops_the_engine()
    {
        using var db = WithThreeTables();
        Task waiter;
        using (var tran = db.Engine.GetTransaction())
        {
            tran.SynchronizeTables("a", "far");
            tran.Insert("a", 1, "new");
            tran.Insert("far", 1, "new");
            waiter = OnOtherThread(() => db.Put("a", 1, "late"));
            AssertWaits(waiter);

            // Only changes to the journal throw, and they do so with an exception that is not an
            // I/O error; the commit must still report a StrovaException.
            db.FailChanges(file => file == "_StrovaTranJrnl" ? throw new OperationCanceledException() : false);
            Assert.Throws<StrovaException>(tran.Commit);
        }
        // The waiter has to be woken with an error, neither left hanging nor let through to write.
        AssertFails("not operable", () => Await(waiter));
    }

    [Fact]
    public void A_table_that_cannot_roll_back_keeps_neither_the_others_nor_the_lock()
    {
        using var db = WithThreeTables();
        db.Commit(tran => tran.Insert("a", 2, new byte[5 << 20]));
        using var reader = FromOtherThread(db.Engine.GetTransaction);
        // This reader keeps "far" in use while the writer fails.
        reader.Count("far");

        var writer = db.Engine.GetTransaction(TableLockMode.Exclusive, Tables);
        writer.SynchronizeTables(Tables);
        writer.Insert("a", 2, new byte[5 << 20]);
        writer.Insert("far", 1, "abandoned");
        // The disk fails at its next step, which is the one that Dispose needs to undo the large
        // value in "a".
        db.StopDiskAfter(0, forGood: false);
        Assert.Throws<TableNotOperableException>(writer.Dispose);

        // An exclusive transaction over the same tables succeeds only if the failed Dispose gave
        // up its lock.
        Await(OnOtherThread(() => db.Engine.GetTransaction(TableLockMode.Exclusive, Tables).Dispose()));
        db.Put("far", 2, "later");
        // "abandoned" is gone although the rollback of another table threw.
        Assert.Equal($"{RowsOf(0)} 2=later", db.Rows("far"));
    }

    [Fact]
    public void A_failed_start_closes_what_it_opened()
    {
        using var db = new TestDatabase();
        db.FailChanges(file => file == "_StrovaResources");
        Assert.Equal("Creation of the database folder failed!", Assert.Throws<StrovaException>(() => db.Engine).Message);

        // The second access to Engine tries the start again in the same folder.
        db.MendDisk();
        Assert.True(db.Engine.IsOperable);
    }

    /// <summary>
    /// With "far" in a subfolder, a commit has to keep files in two folders in step.
    /// </summary>
    private static TestDatabase WithThreeTables()
    {
        var db = new TestDatabase(settings =>
            settings.AlternativeTablesLocations["far"] = Path.Combine(settings.StrovaDataFolderName, "elsewhere"));
        WriteAll(db, 0);
        return db;
    }

    private static void WriteAll(TestDatabase db, int version) => db.Commit(tran =>
    {
        tran.SynchronizeTables(Tables);
        foreach (string table in Tables)
            tran.Insert(table, 1, $"{version:D5}");
    });

    private static string RowsOf(int version) => $"1={version:D5}";

    /// <summary>The rows that all three tables must agree on.</summary>
    private static string State(TestDatabase db) => Assert.Single(Tables.Select(db.Rows).Distinct());
}
