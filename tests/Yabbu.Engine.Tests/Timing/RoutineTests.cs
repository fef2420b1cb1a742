/*
 * Checks when routines take their steps, how they are stopped and which clock their waits follow.
 * Time moves only when a test calls Step or Wait on the host, so a test can say in which frame
 * something happens. Steps is the shared probe: it logs "began", "ended" and "finally" to _steps,
 * and the order of those words shows which parts ran. Ticker owns the routines and counts the
 * fixed updates it receives.
 */
namespace Yabbu.Engine.Tests.Timing;

public sealed class RoutineTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _steps = [];
    private readonly Ticker _owner;

    /// <summary>
    /// The host's field initializer runs before this body, so the App is there when the scene
    /// object is made.
    /// </summary>
    public RoutineTests() => _owner = new SceneObject("owner").Add<Ticker>();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_first_step_runs_at_once_and_a_wait_of_zero_still_takes_a_frame()
    {
        // The routine starts inside the first frame and runs to its wait at once, so "began" is
        // logged in that same frame.
        _owner.After(0, () => _owner.StartRoutine(Steps(Wait.Seconds(0))));
        _host.Step();
        Assert.Equal(["began"], _steps);
        _host.Step();
        Assert.Equal(["began", "ended", "finally"], _steps);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_stopped_routine_runs_its_finally_and_releases_whoever_waits_on_it(string how)
    {
        var routine = _owner.StartRoutine(Steps(Wait.Seconds(60)));
        // The waiter lives on another object, so that deactivating or destroying the owner does
        // not stop it as well.
        var waiter = new SceneObject("waiter").Add<Ticker>().StartRoutine(Steps(Wait.For(routine)));

        Action stop = how switch { "stop" => routine.Stop, "destroy" => _owner.Destroy, _ => () => _owner.Owner.Active = false };
        stop();
        _host.Step(2);

        // The first "finally" has no "ended" before it because the stopped routine skips the rest
        // of its body. The waiter then ends normally.
        Assert.Equal(["began", "began", "finally", "ended", "finally"], _steps);
        Assert.False(waiter.IsRunning);
    }

    [Fact]
    public void A_routine_may_stop_itself()
    {
        _owner.StartRoutine(SelfStopping());
        _host.Step(3);
        Assert.Equal(["finally"], _steps);

        IEnumerator<Wait> SelfStopping()
        {
            try
            {
                yield return Wait.Frame;
                // The iterator is in the middle of a step here and still runs on to its next
                // yield. "went on" would appear only if it were resumed after that.
                _owner.StopRoutines();
                yield return Wait.Frame;
                _steps.Add("went on");
            }
            finally
            {
                _steps.Add("finally");
            }
        }
    }

    [Fact]
    public void At_time_scale_zero_only_unscaled_waits_end()
    {
        var calls = 0;
        _owner.Repeat(0.5f, 0.5f, () => calls++);
        var (scaled, unscaled) =
            (_owner.StartRoutine(Steps(Wait.Seconds(1))), _owner.StartRoutine(Steps(Wait.UnscaledSeconds(1))));

        App.Clock.Scale = 0;
        _host.Wait(2);
        Assert.Equal((true, false, 0, 0), (scaled.IsRunning, unscaled.IsRunning, calls, _owner.FixedSteps));

        App.Clock.Scale = 1;
        // The repeats fall at 0.5, 1, 1.5 and 2 seconds, and the extra 0.1 keeps the fourth clear
        // of the edge.
        _host.Wait(2.1);
        Assert.Equal((false, 4), (scaled.IsRunning, calls));
        // About 105 steps in 2.1 seconds is some 50 a second, with one step of slack either way.
        Assert.InRange(_owner.FixedSteps, 104, 106);
    }

    [Fact]
    public void A_stalled_frame_is_not_caught_up_in_full()
    {
        // At some 50 steps a second, catching up on 30 seconds would take about 1,500 steps.
        _host.FrameSeconds = 30;
        _host.Step();
        Assert.InRange(_owner.FixedSteps, 1, 15);
    }

    [Fact]
    public void Await_resumes_on_the_main_thread()
    {
        var (main, resumedOn) = (Environment.CurrentManagedThreadId, 0);
        var work = new TaskCompletionSource();
        // Starting inside a frame lets the await capture the context that belongs to the main
        // thread.
        _owner.After(0, async () =>
        {
            await work.Task;
            resumedOn = Environment.CurrentManagedThreadId;
        });
        _host.Step();

        var other = new Thread(work.SetResult);
        other.Start();
        other.Join();
        // The work is done, but the continuation has only been queued for the next frame. Zero
        // means that it has not run yet.
        Assert.Equal(0, resumedOn);
        _host.Step();
        Assert.Equal(main, resumedOn);
    }

    private IEnumerator<Wait> Steps(Wait wait)
    {
        try
        {
            _steps.Add("began");
            yield return wait;
            _steps.Add("ended");
        }
        finally
        {
            // Also runs when the routine is stopped at its wait, since disposing an iterator runs
            // its pending finally blocks.
            _steps.Add("finally");
        }
    }

    private sealed class Ticker : Component
    {
        public int FixedSteps { get; private set; }

        protected internal override void OnFixedUpdate() => FixedSteps++;
    }
}
