/*
 * Checks how BackgroundWork orders its jobs and how many threads it gives them. Work in turn runs
 * one job at a time, other work runs beside it, and ForEach widens only while garbage collections
 * have paused briefly. Overlap measures this: its job lingers until another runs beside it, and
 * Most keeps the highest number seen at once. Tests about pauses pass in a delegate with made-up
 * measurements, and tests about order hold jobs on events until the queue is in the state they
 * need.
 */
using System.Runtime;

namespace Yabbu.Engine.Tests.Timing;

public class BackgroundWorkTests
{
    /// <summary>
    /// The total pause and the number of collections: 160 ms over 40 is 4 ms each, against 400 ms
    /// each for Slow.
    /// </summary>
    private static readonly CollectionPauses Quick = new(TimeSpan.FromMilliseconds(40 * 4), 40);
    private static readonly CollectionPauses Slow = new(TimeSpan.FromMilliseconds(40 * 400), 40);
    /// <summary>
    /// With no collections there is no average to go by. Work then stays on one thread, as for
    /// Slow, yet collections are not held off.
    /// </summary>
    private static readonly CollectionPauses NoneYet = new(TimeSpan.Zero, 0);

    /// <summary>
    /// The rows carry names, which the test maps back to the measurements, then the least and the
    /// most jobs expected at once.
    /// </summary>
    public static TheoryData<string, int, int> Measured => new()
    {
        { nameof(Quick), 2, Environment.ProcessorCount - 1 },
        { nameof(Slow), 1, 1 },
        { nameof(NoneYet), 1, 1 },
    };

    [Fact]
    public async Task Work_in_turn_waits_for_what_was_started_before_it_while_other_work_does_not()
    {
        // A plain SynchronizationContext posts to the thread pool, so no main thread has to be
        // pumped for these tasks to finish.
        var work = new BackgroundWork(new SynchronizationContext(), finishesAtOnce: false);
        var overlap = new Overlap(lingering: 200);
        // Alone, each job lingers its full 200 ms, ample time for a neighbour that wrongly started
        // early to be counted.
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
        // The first job must be running before others are queued, or the one that asks to come
        // first could overtake it.
        await holding.Task;

        var later = work.RunInTurn(() => order.Add("later"));
        // Waits until the job is really in the queue. Otherwise "scene" might run first merely
        // because it arrived first.
        SpinWait.SpinUntil(() => work.Waiting == 1);
        var scene = work.RunInTurn(() => order.Add("scene"), first: true);
        SpinWait.SpinUntil(() => work.Waiting == 2);
        held.Set();
        await Task.WhenAll(first, later, scene);

        Assert.Equal(["scene", "later"], order);
    }

    [Fact]
    public async Task Work_falls_idle_once_when_the_last_of_it_ends_in_turn_or_not()
    {
        var work = new BackgroundWork(new SynchronizationContext(), finishesAtOnce: false);
        var held = new ManualResetEventSlim();
        var long1 = work.Run(held.Wait);
        var long2 = work.RunInTurn(held.Wait);
        // This job ends while the two long ones are still held, so its end must not count as
        // falling idle.
        await work.Run(() => { });
        var idleWhileHeld = work.HasFallenIdle();

        held.Set();
        await Task.WhenAll(long1, long2);

        // Reading the answer also clears it: the first call after the work ends gives true and the
        // second false.
        Assert.Equal((false, true, false), (idleWhileHeld, work.HasFallenIdle(), work.HasFallenIdle()));
    }

    // Each collection stops every busy thread: many may allocate side by side only where that has been quick.
    [Theory]
    [MemberData(nameof(Measured))]
    public void Work_spreads_over_the_cores_only_while_collections_have_paused_briefly(string pauses, int least, int most)
    {
        var measured = pauses switch { nameof(Quick) => Quick, nameof(Slow) => Slow, _ => NoneYet };
        var work = new BackgroundWork(new SynchronizationContext(), finishesAtOnce: false, () => measured);
        var overlap = new Overlap();
        work.ForEach(Enumerable.Repeat(0, 12).ToList(), _ => overlap.Job());

        Assert.InRange(overlap.Most, least, most);
        // Threads is how many may work, while Most is how many were seen together, which
        // scheduling can keep lower. Hence an exact value here and a range above.
        Assert.Equal(Math.Max(1, most), work.Threads);
    }

    [Fact]
    public void The_threads_follow_the_pauses_measured_as_the_work_goes()
    {
        // The delegate captures this variable, so a value assigned inside a job is what the
        // running ForEach measures next.
        var measured = NoneYet;
        var work = new BackgroundWork(new SynchronizationContext(), finishesAtOnce: false, () => measured);
        var (before, quick, settling, slow) = (new Overlap(), new Overlap(), new Overlap(), new Overlap());
        // Threads that were busy when the pauses grew finish what they had taken before they leave.
        var (widened, narrowed, settled) = (4, 16, 16 + 2 * Environment.ProcessorCount);
        // With 8 cores there are 40 jobs: 0 to 3 run before any measurement, 4 to 15 while pauses
        // are quick, 16 to 31 while the extra threads leave, and 32 to 39 once they are slow. Job
        // 3 reports Quick and job 15 reports Slow, each after its own run.
        work.ForEach(Enumerable.Range(0, settled + 8).ToList(), job =>
        {
            (job < widened ? before : job < narrowed ? quick : job < settled ? settling : slow).Job();
            measured = job == widened - 1 ? Quick : job == narrowed - 1 ? Slow : measured;
        });

        Assert.Equal((1, 1), (before.Most, slow.Most));
        Assert.True(quick.Most > 1, "The work stayed on one thread after collections proved quick.");
    }

    // Where each collection pauses long, the pause is paid once for much allocation rather than once for a little.
    [Theory]
    [InlineData(nameof(Slow), true)]
    [InlineData(nameof(Quick), false)]
    [InlineData(nameof(NoneYet), false)]
    public async Task Work_in_turn_holds_collections_off_only_where_they_have_paused_long(string pauses, bool isHeld)
    {
        var measured = pauses switch { nameof(Quick) => Quick, nameof(Slow) => Slow, _ => NoneYet };
        var work = new BackgroundWork(new SynchronizationContext(), finishesAtOnce: false, () => measured);
        var modes = new List<GCLatencyMode>();
        await work.RunInTurn(() =>
        {
            modes.Add(GCSettings.LatencyMode);
            // A forced collection ends a no-GC region. The ForEach after it gives the work an
            // occasion to enter a new one, which the second reading looks for.
            GC.Collect();
            work.ForEach([0], _ => { });
            modes.Add(GCSettings.LatencyMode);
        });

        var (held, renewed) = (modes[0] == GCLatencyMode.NoGCRegion, modes[1] == GCLatencyMode.NoGCRegion);
        // The last value is read after the job has ended, when the region must be over in each
        // case.
        Assert.Equal((isHeld, isHeld, false), (held, renewed, GCSettings.LatencyMode == GCLatencyMode.NoGCRegion));
    }

    [Fact]
    public void Made_things_keep_their_items_order_and_a_failure_reaches_the_caller()
    {
        var work = new BackgroundWork(new SynchronizationContext(), finishesAtOnce: false, () => Quick);
        var items = Enumerable.Range(0, 200).ToList();
        // Quick pauses let several threads take items, so results may be finished out of order and
        // must still be returned in the items' order.
        Assert.Equal(items.Select(item => item * 2), work.Select(items, item => item * 2));

        // Assert.Throws wants this exact type, so a failure wrapped in an AggregateException would
        // not pass.
        var failure = Assert.Throws<InvalidOperationException>(() =>
            work.ForEach(items, item => _ = item == 150 ? throw new InvalidOperationException("item 150") : item));
        Assert.Equal("item 150", failure.Message);
    }
}
