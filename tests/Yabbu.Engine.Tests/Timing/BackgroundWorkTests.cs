namespace Yabbu.Engine.Tests.Timing;

public class BackgroundWorkTests
{
    [Fact]
    public async Task Work_in_turn_waits_for_what_was_started_before_it_while_other_work_does_not()
    {
        var work = new BackgroundWork(new SynchronizationContext(), finishesAtOnce: false);
        var (running, most) = (0, 0);

        // Each job lingers until another joins it, which only work beside it can do.
        void Job()
        {
            var now = Interlocked.Increment(ref running);
            Interlocked.Exchange(ref most, Math.Max(Volatile.Read(ref most), now));
            SpinWait.SpinUntil(() => Volatile.Read(ref running) > 1, 200);
            Interlocked.Decrement(ref running);
        }

        await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => work.RunInTurn(Job)));
        Assert.Equal(1, most);

        await Task.WhenAll(work.RunInTurn(Job), work.Run(Job));
        Assert.Equal(2, most);
    }
}
