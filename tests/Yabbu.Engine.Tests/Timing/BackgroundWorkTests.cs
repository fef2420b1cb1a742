namespace Yabbu.Engine.Tests.Timing;

public class BackgroundWorkTests
{
    [Fact]
    public async Task Work_in_turn_waits_for_what_was_started_before_it_while_other_work_does_not()
    {
        var work = new BackgroundWork(new SynchronizationContext(), finishesAtOnce: false);
        var overlap = new Overlap(lingering: 200);
        await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => work.RunInTurn(overlap.Job)));
        Assert.Equal(1, overlap.Most);

        await Task.WhenAll(work.RunInTurn(overlap.Job), work.Run(overlap.Job));
        Assert.Equal(2, overlap.Most);
    }

    [Fact]
    public async Task Work_in_turn_that_comes_first_goes_before_what_waits()
    {
        var work = new BackgroundWork(new SynchronizationContext(), finishesAtOnce: false);
        var order = new List<string>();
        var holding = new TaskCompletionSource();
        var held = new ManualResetEventSlim();
        var first = work.RunInTurn(() => { holding.SetResult(); held.Wait(); });
        await holding.Task;

        var later = work.RunInTurn(() => order.Add("later"));
        SpinWait.SpinUntil(() => work.Waiting == 1);
        var scene = work.RunInTurn(() => order.Add("scene"), first: true);
        SpinWait.SpinUntil(() => work.Waiting == 2);
        held.Set();
        await Task.WhenAll(first, later, scene);

        Assert.Equal(["scene", "later"], order);
    }
}
