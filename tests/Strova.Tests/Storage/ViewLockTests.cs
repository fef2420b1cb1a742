/*
 * Checks ViewLock with real threads: readers share it, a writer excludes them, and a waiting
 * writer goes before readers who come later. EnterRead returns a stripe that must be handed back
 * to ExitRead, while Write returns a hold that is released by disposing it.
 */
using Strova.Storage;
using static Strova.Tests.Engine.TestDatabase;

namespace Strova.Tests.Storage;

public class ViewLockTests
{
    [Fact]
    public void Readers_share_it_and_a_writer_waits_for_them_and_goes_before_the_readers_who_come_after_it()
    {
        var gate = new ViewLock();
        int first = gate.EnterRead();
        int second = FromOtherThread(gate.EnterRead);
        Task writer = OnOtherThread(() =>
        {
            using ViewLock.WriteHold hold = gate.Write();
        });
        AssertWaits(writer);
        // Only readers hold the lock here, so what stops this one is the waiting writer.
        Task lateReader = OnOtherThread(() => gate.ExitRead(gate.EnterRead()));
        AssertWaits(lateReader);

        gate.ExitRead(first);
        AssertWaits(writer);
        gate.ExitRead(second);
        Await(writer, lateReader);
    }

    [Fact]
    public void No_reader_sees_what_a_writer_changes_half_done()
    {
        var gate = new ViewLock();
        // Equal whenever no writer is inside; the pause between the two updates gives a reader
        // time to catch them apart.
        long before = 0, after = 0;
        using var stop = new CancellationTokenSource();
        Task[] readers = [.. Enumerable.Range(0, 4).Select(_ => OnOtherThread(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                int stripe = gate.EnterRead();
                long seen = Volatile.Read(ref before);
                Thread.SpinWait(20);
                Assert.Equal(seen, Volatile.Read(ref after));
                gate.ExitRead(stripe);
            }
        }))];

        Task writer = OnOtherThread(() =>
        {
            for (int write = 0; write < 2000; write++)
            {
                using ViewLock.WriteHold hold = gate.Write();
                Volatile.Write(ref before, before + 1);
                Thread.SpinWait(20);
                Volatile.Write(ref after, after + 1);
            }
        });
        try
        {
            Await(writer);
        }
        finally
        {
            // Needed even when the writer fails, or the readers would loop on.
            stop.Cancel();
        }

        Await(readers);
    }
}
