/*
 * Pins the life of objects, components and scenes: the order of callbacks, destruction, long-lived
 * components, wiring checks, scene loading and poses. Many of the tests build Recorder components
 * through Spy, which write their name and stage into the shared _calls list, and then compare that
 * list. Tests that could block for good run the call on another task and give up after ten
 * seconds. An error logged without ExpectError makes the host's next step throw, so expected
 * failures are announced first.
 */
namespace Yabbu.Engine.Tests.Scenes;

public sealed class LifecycleTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _calls = [];

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_scene_is_wholly_created_then_enabled_then_started_even_with_what_its_creation_spawns()
    {
        _host.Open(() =>
        {
            // Spawns a third object from within a's creation; it must join the others' stages
            // rather than trail behind them.
            Spy("a", created: () => Spy("spawn"));
            Spy("b");
        });

        // Only the stage is compared, not which object came first within it. Splitting at the
        // space relies on names that have none.
        var stages = _calls.Select(call => call.Split(' ')[1]).ToList();
        Assert.Equal([.. Thrice("create"), .. Thrice("enable"), .. Thrice("start"), .. Thrice("update")], stages);

        static string[] Thrice(string stage) => [stage, stage, stage];
    }

    [Fact]
    public void An_inactive_object_begins_its_life_when_first_activated()
    {
        SceneObject parent = null!;
        _host.Open(() => Spy("child").Owner.SetParent(parent = new("parent") { Active = false }));
        Assert.Empty(_calls);

        parent.Active = true;
        _host.Step();
        parent.Active = false;
        _host.Step();
        parent.Active = true;
        _host.Step();

        // On the second activation create and start are absent, as they belong to the first one
        // alone.
        Assert.Equal("create enable start update disable enable update", string.Join(' ', _calls).Replace("child ", ""));
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_then_reads_as_absent()
    {
        var spy = Spy("a");
        var wasCalled = false;
        // Due after 1 second, within the 2 waited below, so it would have run had the destruction
        // not cancelled it.
        spy.After(1, () => wasCalled = true);

        spy.Owner.Destroy();
        // Still present here, because the destruction has only been asked for.
        Assert.NotNull(spy.OrNull());
        _host.Wait(2);

        Assert.Null(spy.OrNull());
        Assert.Null(App.Scenes.Find("a"));
        Assert.Equal(["a disable", "a destroy"], _calls[^2..]);
        Assert.False(wasCalled);
    }

    [Fact]
    public void A_long_lived_component_outlives_scenes_and_a_second_copy_destroys_itself()
    {
        _host.Open(() => new SceneObject("first").Add<Manager>(), "One");
        _host.Open(() => new SceneObject("second").Add<Manager>(), "Two");

        Assert.Equal("first", Assert.Single(App.Scenes.FindAll<Manager>()).Owner.Name);
        // OnStart counts on the surviving instance, so a start of the second copy would show here
        // as 2.
        Assert.Equal(1, Manager.Required.Starts);
        _host.Host.Dispose();
        Assert.Null(Manager.Instance);
        Assert.Contains("No Manager lives", Assert.Throws<InvalidOperationException>(() => Manager.Required).Message);
    }

    [Fact]
    public void A_long_lived_component_destroyed_alone_leaves_its_instance_empty_for_the_next_one()
    {
        _host.Open(() => new SceneObject("holder").Add<Manager>());
        var first = Manager.Instance!;
        // Destroys the component and not its owner, which stays active and takes the next one.
        first.Destroy();
        Assert.Same(first, Manager.Instance);

        _host.Step();
        Assert.Null(Manager.Instance);
        Assert.True(first.Owner.IsActiveInTree);

        var second = first.Owner.Add<Manager>();
        _host.Step();
        Assert.Equal((second, 1), (Manager.Instance, second.Starts));
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_others_still_run()
    {
        _host.ExpectError("broken on purpose");
        _host.Open(() =>
        {
            Spy("a", created: () => throw new InvalidOperationException("broken on purpose"));
            Spy("b");
        });

        Assert.True(_host.HasLogged("broken on purpose"));
        Assert.Contains("b update", _calls);

        // Shows the other side of ExpectError: an error that was not announced makes the step
        // throw.
        Log.Error("nobody expects this");
        Assert.Throws<InvalidOperationException>(() => _host.Step());
    }

    [Fact]
    public void A_reference_handed_in_after_building_is_checked_at_creation_and_one_left_out_is_named_once()
    {
        const string Fault = "Needy on left out was built without its Partner.";
        _host.ExpectError(Fault);
        // Assigned here because the compiler does not count assignments inside the lambda.
        var (wired, unwired) = ((Needy)null!, (Needy)null!);
        _host.Open(() =>
        {
            wired = new SceneObject("wired").Add<Needy>();
            unwired = new SceneObject("left out").Add<Needy>();
            // Set after Add, but still in time: creation waits until the whole scene is built.
            wired.Partner = Spy("partner");
        });
        _host.Step(3);

        Assert.True(wired.Updates > 0);
        Assert.Equal((0, false), (unwired.Updates, unwired.Enabled));
        // Several frames have passed, so a single entry shows that the fault is not repeated each
        // frame.
        Assert.Single(_host.LogEntries, entry => entry.Level == LogLevel.Error && entry.Text.Contains(Fault));
    }

    [Fact]
    public void A_held_load_rests_below_full_progress_until_it_is_allowed()
    {
        var jobsDone = 0;
        App.Scenes.Define(new("Next", () =>
            Spy("next"))
        { Prepare = () => Enumerable.Repeat<Action>(() => Interlocked.Increment(ref jobsDone), 3) });
        var load = App.Scenes.LoadAsync("Next");
        load.AllowActivation = false;
        _host.Step(5);
        // The three jobs are done, but progress stays at Ready and no scene is active until
        // activation is allowed.
        Assert.Equal((3, SceneLoad.Ready, ""), (jobsDone, load.Progress, App.Scenes.ActiveName));

        load.AllowActivation = true;
        _host.Step();
        Assert.Equal((1f, "Next"), (load.Progress, App.Scenes.ActiveName));
    }

    [Fact]
    public void A_scene_anticipated_loads_without_waiting_for_work_that_took_the_turn_after_its_preparation()
    {
        var prepared = 0;
        App.Scenes.Define(new("Next", () => Spy("next")) { Prepare = () => [() => prepared++] });
        App.Scenes.Anticipate("Next");
        using ManualResetEventSlim taken = new(), holding = new();
        var other = Task.Run(() => App.Work.RunInTurn(() => { taken.Set(); holding.Wait(); }));
        // The other work must hold the turn before the load begins, or the test would prove
        // nothing.
        taken.Wait();
        try
        {
            // On a task of its own, so that a load that blocks fails the assertion instead of
            // hanging the test.
            var loading = Task.Run(() => App.Scenes.LoadAsync("Next"));
            Assert.True(SpinWait.SpinUntil(() => loading.IsCompleted, 10_000), "The load waited for the other work's turn.");
            _host.Until(() => App.Scenes.ActiveName == "Next");
        }
        finally
        {
            // Frees the other work even after a failure, and the wait that follows keeps the
            // events from being disposed while it still uses them.
            holding.Set();
            SpinWait.SpinUntil(() => other.IsCompleted);
        }

        // A count of 1 shows that the load used the anticipated preparation and did not run it
        // again.
        Assert.Equal((1, "Next"), (prepared, App.Scenes.ActiveName));
    }

    [Fact]
    public void A_load_returns_while_the_scene_is_prepared_and_the_scene_comes_in_once_it_is()
    {
        using ManualResetEventSlim preparing = new(), released = new();
        // A stage of its own, with work that does not finish at once, so that the test can look at
        // it while the preparation is held.
        var stage = new Stage(App.Clock, new BackgroundWork(new SynchronizationContext(), finishesAtOnce: false));
        stage.Define(new("Next", () => { }) { Prepare = () => [() => { preparing.Set(); released.Wait(); }] });
        try
        {
            var loading = Task.Run(() => stage.Load("Next"));
            Assert.True(SpinWait.SpinUntil(() => loading.IsCompleted, 10_000), "The load waited for the preparation.");
            Assert.True(preparing.Wait(10_000));
            Assert.False(stage.ActivateLoadedScene());
        }
        finally
        {
            released.Set();
        }

        // Activation is tried until it succeeds, since the preparation ends on its own time after
        // the release.
        Assert.True(SpinWait.SpinUntil(stage.ActivateLoadedScene, 10_000));
        Assert.Equal("Next", stage.ActiveName);
    }

    [Fact]
    public void Poses_are_left_handed_and_survive_a_change_of_parent()
    {
        var parent = new SceneObject("parent").Place(new(1, 0, 0), yaw: 90, scale: 2);
        var child = new SceneObject("child", parent).Place(new(0, 0, 1));
        // The local offset of 1 along Z is doubled by the scale and turned to +X by the yaw: 1 + 2
        // = 3.
        Assert.Equal(0, Vector3.Distance(new(3, 0, 0), child.Position), 0.001);

        parent.LocalPosition = new(1, 5, 0);
        // Without a parent the local values must take over the world ones, so the scale of 2 and
        // the turned forward move to the child.
        child.SetParent(null, keepWorldPose: true);
        Assert.Equal(0, Vector3.Distance(new(3, 5, 0), child.Position), 0.001);
        Assert.Equal(0, Vector3.Distance(Vector3.UnitX, child.Forward), 0.001);
        Assert.Equal(new(2), child.LocalScale);
        Assert.Equal(0, Vector3.Distance(new(20, -130, 45), Rotations.Euler(20, -130, 45).ToEuler()), 0.01);
    }

    private Recorder Spy(string name, Action? created = null) => new SceneObject(name).Add(new Recorder(_calls, created));

    private sealed class Needy : Component
    {
        public Component? Partner { get; set; }
        public int Updates { get; private set; }

        // Leans on the partner, as a real component would.
        protected internal override void OnUpdate() => Updates += Partner!.Enabled ? 1 : 0;

        /// <summary>
        /// Checks the partner before any update, so a component left without one is disabled and
        /// OnUpdate does not meet a null.
        /// </summary>
        protected override void OnCreate() => this.Wired(Partner);
    }

    private sealed class Manager : LongLived<Manager>
    {
        public int Starts { get; private set; }

        protected override void OnStart() => Instance!.Starts++;
    }

    private sealed class Recorder(List<string> calls, Action? created) : Component
    {
        protected internal override void OnUpdate() => Note("update");

        protected override void OnCreate()
        {
            // Noted before the callback, so that a callback that throws or spawns still finds its
            // owner's creation recorded.
            Note("create");
            created?.Invoke();
        }

        protected override void OnEnable() => Note("enable");

        protected override void OnStart() => Note("start");

        protected override void OnDisable() => Note("disable");

        protected override void OnDestroy() => Note("destroy");

        private void Note(string stage) => calls.Add($"{Owner.Name} {stage}");
    }
}
