/*
 * Exercises small helpers that share no state with each other: the exception factory, the XML list
 * format, the Bloom filter, background work, the two thread locks and the run counters. The
 * threading tests prove that something waits with a short or zero timeout, and bound each expected
 * success with 30 seconds so that a failure does not hang the run. SpeedStatistic keeps its
 * counters by name in static state, which its test clears at the end.
 */
using Strova.Diagnostic;
using Strova.Exceptions;
using Strova.Utils;
using Strova.Utils.Async;
using static Strova.Exceptions.StrovaException.FailureKind;

namespace Strova.Tests.Utils;

public class UtilityTests
{
    [Theory]
    [InlineData(CommitFailed, "Table \"{0}\" commit failed!", true)]
    [InlineData(KeyTooLong, "Key is too long, maximal key size is: 65535!", true)]
    [InlineData(ReservedSymbolInTableName,
        @"Table name can not contain reserved symbols like * # @ \ ^ $ ~ ´", true)]
    [InlineData(WriteRegistrationFailed,
        "Transaction registration table for Write failed! System.Exception: x", true)]
    [InlineData(KeysOfDifferentSizes, "Unknown mistake occured", false)]
    public void A_code_picks_the_message(StrovaException.FailureKind code, string message, bool keepsCause)
    {
        // Throw returns the exception instead of raising it. The argument is itself "{0}", so the
        // first row expects those braces in the message: inserted text must not be treated as a
        // placeholder again.
        var error = StrovaException.Throw(code, "{0}", new Exception("x"));
        Assert.Equal((message, keepsCause), (error.Message, error.InnerException != null));
    }

    [Fact]
    public void A_failure_of_no_known_kind_gets_the_general_text_and_loses_its_cause()
    {
        var error = StrovaException.Throw(new Exception("x"));
        Assert.Equal(("Unknown mistake occured", null), (error.Message, error.InnerException));
    }

    [Fact]
    public void A_list_of_texts_survives_line_feeds_and_tags()
    {
        // An item ends at a closing tag followed by a line feed. The third name contains the tag
        // without the line feed and the last one the line feed without the tag, so both survive.
        string[] names = ["a", "two\nlines", "<string>x</string>", "", "\n"];
        Assert.Equal(names, XmlSerialization.DeserializeXml<string>(XmlSerialization.SerializeXml(names)));
        // A null is written like an empty text and cannot be told from it afterwards.
        Assert.Equal("<string>a</string>\n<string></string>\n", XmlSerialization.SerializeXml(["a", null]));
        // Here the text contains the complete end mark, which would split it in two on reading, so
        // writing refuses it.
        Assert.Throws<ArgumentException>(() => XmlSerialization.SerializeXml(["a</string>\nb"]));
    }

    [Fact]
    public void A_bloom_filter_keeps_every_item_and_errs_about_as_often_as_asked()
    {
        var filter = new BloomFilter.Filter<int>(1000, 0.01f);
        var items = Enumerable.Range(0, 1000).Select(i => i * 7919).ToList();
        items.ForEach(filter.Add);

        Assert.All(items, item => Assert.True(filter.Contains(item)));
        // The items are zero or positive and the probes negative, so each hit is a false positive.
        // One percent of 10,000 is 100, and the range leaves room for chance.
        Assert.InRange(Enumerable.Range(1, 10_000).Count(i => filter.Contains(-i)), 30, 200);
        Assert.InRange(filter.Truthiness, 0.45, 0.58);
        // No rate was passed, yet the exception names errorRate: the rate the filter picks for a
        // capacity of 1 is out of range.
        Assert.Throws<ArgumentOutOfRangeException>("errorRate", () => new BloomFilter.Filter<string>(1));
        Assert.Throws<ArgumentOutOfRangeException>("m", () => new BloomFilter.Filter<string>(int.MaxValue));
        Assert.Throws<ArgumentNullException>(() => new BloomFilter.Filter<Guid>(10));
    }

    [Fact]
    public void Failed_background_work_skips_its_follow_up_and_harms_nothing()
    {
        using var done = new DbThreadsGator(gateIsOpen: false);
        int result = 0;
        // A timeout of 0 only asks whether the gate is open.
        Assert.False(done.PutGateHere(0));

        AsyncOperations.DoAsync(() => throw new IOException(), () => Interlocked.Add(ref result, 100));
        AsyncOperations.DoAsync(number => number * 2, 21, doubled =>
        {
            // The result is added before the gate opens, so the waiting thread cannot see the gate
            // open and the sum missing.
            Interlocked.Add(ref result, doubled);
            done.OpenGate();
        });

        Assert.True(done.PutGateHere(30_000));
        Assert.Equal(42, result);
    }

    [Fact]
    public void Each_form_of_background_work_gets_its_arguments()
    {
        var sums = new System.Collections.Concurrent.ConcurrentBag<int>();
        // One signal for each of the five calls below. The first signals from its follow-up, the
        // others from Note.
        using var done = new CountdownEvent(5);
        AsyncOperations.DoAsync(a => sums.Add(a), 1, () => done.Signal());
        AsyncOperations.DoAsync((a, b) => Note(a + b), 1, 2);
        AsyncOperations.DoAsync((a, b, c) => Note(a + b + c), 1, 2, 3);
        AsyncOperations.DoAsync((a, b, c, d) => Note(a + b + c + d), 1, 2, 3, 4);
        // Returning a value selects the overload for functions; the result is not used.
        AsyncOperations.DoAsync((a, b) =>
        {
            Note(a * b);
            return 0;
        }, 3, 4);

        Assert.True(done.Wait(30_000));
        Assert.Equal([1, 3, 6, 10, 12], sums.Order());

        void Note(int sum)
        {
            // Adding comes before signalling, otherwise the wait could end with a sum still
            // missing. The bag has no order, hence the sorting in the check.
            sums.Add(sum);
            done.Signal();
        }
    }

    [Fact]
    public void An_upgradeable_reader_shares_with_readers_excludes_its_kind_and_may_write()
    {
        // The lock belongs to threads, so each holder is a thread of its own.
        var locks = new DbReaderWriterLock();
        locks.EnterUpgradeableReadLock();
        var reader = Started(() =>
        {
            locks.EnterReadLock();
            locks.ExitReadLock();
        });
        Assert.True(reader.Join(30_000));
        var second = Started(() =>
        {
            locks.EnterUpgradeableReadLock();
            locks.ExitUpgradeableReadLock();
        });
        // The second upgradeable reader has to be still blocked after 50 ms, while the plain
        // reader above got through.
        Assert.False(second.Join(50));

        // The upgrade happens while the second thread is queued, so waiting for the same mode must
        // not block the holder. Leaving goes in reverse order, and only the last exit lets that
        // thread in.
        locks.EnterWriteLock();
        locks.ExitWriteLock();
        locks.ExitUpgradeableReadLock();
        Assert.True(second.Join(30_000));

        static Thread Started(Action work)
        {
            var thread = new Thread(() => work());
            thread.Start();
            return thread;
        }
    }

    [Fact]
    public async Task A_closed_gate_holds_waiters_until_it_opens()
    {
        using var gate = new DbThreadsGator();
        Assert.True(gate.PutGateHere(0));
        Assert.True(gate.CloseGate());
        Assert.False(gate.PutGateHere(0));

        var waiter = Task.Run(() => gate.PutGateHere());
        // The delay wins the race only if the waiter is still held.
        Assert.NotSame(waiter, await Task.WhenAny(waiter, Task.Delay(50)));
        gate.OpenGate();
        Assert.True(await waiter.WaitAsync(TimeSpan.FromSeconds(30)));
        // Opening releases the waiter and leaves the gate open for later callers.
        Assert.True(gate.PutGateHere(0));
    }

    [Fact]
    public void A_counter_counts_runs_until_it_is_cleared()
    {
        SpeedStatistic.StartCounter("load");
        SpeedStatistic.StartCounter("load");
        SpeedStatistic.StopCounter("load");
        // Two starts and one stop give 2, so runs are counted when they start.
        Assert.Matches(@"^load: 2; Time: \d+ ms; \d+ ticks $", SpeedStatistic.GetCounter("load")!.ToString());

        // Clearing sets the counter to zero but keeps it, whereas the reset below removes it.
        SpeedStatistic.PrintOut("load", withClearingCounter: true);
        Assert.Equal(0UL, SpeedStatistic.GetCounter("load")!.QuantityRuns);
        SpeedStatistic.PrintOut(withResetingStatistic: true);
        Assert.Null(SpeedStatistic.GetCounter("load"));
    }
}
