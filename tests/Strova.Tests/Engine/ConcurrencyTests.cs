/*
 * Checks how transactions on different threads block, deadlock, read and end each other through
 * table locks. xUnit creates the class anew for each test, so each test starts with its own
 * database and disposes it afterwards. Most tests bring one transaction into a known position, let
 * other threads run against it, and check who waits, who fails and which rows remain.
 */
using static Strova.Engine.TableLockMode;
using static Strova.Tests.Engine.TestDatabase;

namespace Strova.Tests.Engine;

public sealed class ConcurrencyTests : IDisposable
{
    /// <summary>
    /// The transfers and the three-way deadlock write a second table without reserving it, and
    /// expect an error only when a deadlock really occurs.
    /// </summary>
    private readonly TestDatabase _db = new(settings => settings.NotifyAheadOfPossibleDeadlock = false);

    public ConcurrencyTests() => Assert.True(_db.Engine.IsOperable);

    public void Dispose() => _db.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Eight_threads_moving_amounts_keep_the_total_and_end(bool reservesAhead)
    {
        const int Transfers = 100;
        string[] accounts = ["a", "b", "c", "d", "e"];
        Await([.. Enumerable.Range(0, 8).Select(seed => OnOtherThread(() =>
        {
            var random = new Random(seed);
            // Only successful transfers count; after a deadlock the thread draws a new pair and
            // tries again.
            for (int done = 0; done < Transfers;)
            {
                // The order is random too, so one thread may take a then b while another takes b
                // then a, which can deadlock unless both are reserved together.
                string[] pair = [.. accounts.OrderBy(_ => random.Next()).Take(2)];
                if (Record.Exception(() => Transfer(pair, random.Next(100))) is { } error)
                    Assert.True(!reservesAhead && error.Message.Contains("deadlock"), error.ToString());
                else
                    done++;
            }
        }))]);

        // Each transfer adds an amount to one account and takes it from another, so a sum other
        // than 0 means a half-applied or lost change.
        Assert.Equal(0, accounts.Sum(account => _db.Read(tran => tran.Select<string, int>(account, "balance").Value)));
        // Two accounts move per transfer: 2 * 8 * 100 = 1600. A lost update shows here even if the
        // balances happen to cancel out.
        Assert.Equal(
            2 * 8 * Transfers, accounts.Sum(account => _db.Read(tran => tran.Select<string, int>(account, "moves").Value)));

        void Transfer(string[] pair, int amount) => _db.Commit(tran =>
        {
            if (reservesAhead)
                tran.SynchronizeTables(pair);
            foreach (var (account, change) in pair.Zip([-amount, amount]))
            {
                // Writing first takes the table before the balance is read. If the read came
                // first, two transfers could start from the same balance and one would be
                // overwritten.
                tran.Insert(account, "reserved", 0);
                tran.Insert(account, "balance", tran.Select<string, int>(account, "balance").Value + change);
                tran.Insert(account, "moves", tran.Select<string, int>(account, "moves").Value + 1);
            }
        });
    }

    [Fact]
    public void A_deadlock_of_three_ends_one_of_them()
    {
        // Makes each party hold its own table before it reaches for the next; otherwise one could
        // finish early and no circle would form.
        using var allHoldOne = new Barrier(3);
        // The query is lazy: the threads start when the list is built for Await, and enumerating
        // it again would start three more.
        var parties = Enumerable.Range(0, 3).Select(i => OnOtherThread(() =>
        {
            using var tran = _db.Engine.GetTransaction();
            tran.Insert($"t{i}", i, "own");
            allHoldOne.SignalAndWait();
            if (Record.Exception(() => tran.Insert($"t{(i + 1) % 3}", i, "next")) is { } error)
            {
                Assert.Contains("deadlock", error.Message);
                // The loser's whole transaction is gone, so even the table it held refuses it.
                AssertFails("doesn't exist anymore", () => tran.Insert($"t{i}", i, "again"));
            }
            else
            {
                tran.Commit();
            }
        }));

        Await([.. parties]);
        // Each party writes two rows under its own key, so no row hides another: two survivors
        // leave 4, three would leave 6.
        Assert.Equal(4, _db.Read(tran => (int)(tran.Count("t0") + tran.Count("t1") + tran.Count("t2"))));
    }

    [Fact]
    public void A_pattern_holds_off_writers_of_the_tables_it_covers()
    {
        Task covered;
        using (var tran = _db.Engine.GetTransaction())
        {
            tran.SynchronizeTables("user#/items");
            covered = OnOtherThread(() => _db.Put("user1/items", 1, "x"));
            // This table lies outside the pattern, so its write must finish while the other one
            // still waits.
            Await(OnOtherThread(() => _db.Put("user1/other", 1, "x")));
            AssertWaits(covered);
        }
        Await(covered);
    }

    [Fact]
    public void Locked_transactions_share_or_exclude_and_can_be_ended_from_any_thread()
    {
        var shared = _db.Engine.GetTransaction(Shared, "a*");
        // The pattern "a*" covers a1, which can be shared, but not plain a, which is therefore
        // free to be locked exclusively.
        Await(
            OnOtherThread(() => _db.Engine.GetTransaction(Shared, "a1").Dispose()),
            OnOtherThread(() => _db.Engine.GetTransaction(Exclusive, "a").Dispose()));

        var exclusive = OnOtherThread(() => _db.Engine.GetTransaction(Exclusive, "a1").Dispose());
        AssertWaits(exclusive);
        // The shared lock is released by a thread that did not open it, and that must let the
        // exclusive one through.
        Await(OnOtherThread(shared.Dispose), exclusive);
    }

    [Fact]
    public void Disposing_the_engine_refuses_everyone_who_waits()
    {
        var engine = _db.Engine;
        using var tran = engine.GetTransaction(Exclusive, "a");
        tran.Insert("a", 1, "uncommitted");
        Task[] waiters =
        [
            OnOtherThread(() => engine.GetTransaction(Shared, "a")),
            OnOtherThread(() => engine.GetTransaction().Insert("a", 2, "x")),
        ];
        // Both must be waiting before the engine closes, one for its lock on opening and one for
        // its first write.
        Assert.All(waiters, AssertWaits);

        _db.Close();
        Assert.All(waiters, waiter => AssertFails("StrovaEngine.Dispose", () => Await(waiter)));
        AssertFails("not operable", tran.Commit);
        Assert.Equal("", _db.Rows("a"));
    }

    [Fact]
    public void A_superseded_transaction_cannot_touch_the_newer_one()
    {
        var old = _db.Engine.GetTransaction(Exclusive, "a");
        var nested = old.InsertTable("a", 1, 0);
        // A second transaction on the same thread ends the first, so it gets the exclusive lock on
        // the same table without waiting.
        using var current = _db.Engine.GetTransaction(Exclusive, "a");
        current.Insert("a", 2, "new");

        Action[] uses = [old.Commit, old.Rollback, () => old.Insert("a", 3, "old"), () => nested.Insert(3, "old")];
        Assert.All(uses, use => AssertFails("doesn't exist", use));
        // Disposing the old one must leave the newer transaction and its lock intact, as the
        // commit that follows shows.
        old.Dispose();
        current.Commit();
        Assert.Equal("2=new", _db.Rows("a"));
    }

    [Fact]
    public void Another_thread_reads_what_is_committed_and_may_not_write()
    {
        _db.Put("a", 1, "committed");
        using var tran = _db.Engine.GetTransaction();
        tran.Insert("a", 1, "pending");

        Assert.Equal("committed", FromOtherThread(() => tran.Select<int, string>("a", 1).Value));
        Assert.Equal("1=committed", FromOtherThread(() => _db.Rows("a")));
        tran.DirtyRead = true;
        Assert.Equal("pending", FromOtherThread(() => tran.Select<int, string>("a", 1).Value));

        AssertFails("from one thread only", () => Await(OnOtherThread(() => tran.Insert("b", 1, "x"))));
        // The refused write from another thread has ended the whole transaction, so its owner can
        // no longer commit.
        AssertFails("doesn't exist", tran.Commit);
    }

    [Fact]
    public void A_reader_follows_every_commit()
    {
        _db.Put("a", 1, "first");
        using var reader = _db.Engine.GetTransaction();
        for (int i = 0; i < 20; i++)
        {
            // Key 1 overwrites "first" and the other keys are new, so the open reader must see
            // both changed and added rows.
            Await(OnOtherThread(() => _db.Put("a", i, $"v{i}")));
            Assert.Equal($"v{i}", reader.Select<int, string>("a", i).Value);
        }
    }
}
