/*
 * Pins the order in which one frame of the host runs its phases, and that a callback that throws
 * does not stop the later ones. A Phases component appends a word to the shared _calls list from
 * its callbacks, and delayed calls and routines append theirs; the tests compare the list after a
 * single step. xUnit builds the class anew for each test case, so neither host nor list carries
 * over.
 */
using Yabbu.Engine.Input;

namespace Yabbu.Engine.Tests.Hosting;

public sealed class FrameTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly List<string> _calls = [];
    private readonly Phases _phases;

    public FrameTests()
    {
        _phases = new SceneObject("phases").Add(new Phases(_calls));
        // This step gets the component's creation out of the way, and clearing the list afterwards
        // leaves only what the tested frame adds.
        _host.Step();
        _calls.Clear();
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_frame_takes_input_steps_physics_updates_runs_routines_animates_places_cameras_and_then_destroys()
    {
        _phases.After(0, () => _calls.Add("delayed"));
        StartRoutines();
        // Asked for before the step, yet the object still goes through the whole frame: its
        // disable and destroy come last.
        _phases.Owner.Destroy();
        App.Input.SetKey(Key.Space, true);
        _host.Step();

        string[] expected =
        [
            "fixed with space", "update", "delayed", "routine", "animate", "late", "before draw", "after drawing",
            "disable", "destroy",
        ];
        Assert.Equal(expected, _calls);
    }

    [Theory]
    [InlineData("update")]
    [InlineData("delayed")]
    [InlineData("routine")]
    [InlineData("animate")]
    public void A_failing_callback_is_logged_and_the_rest_of_the_frame_still_runs(string failing)
    {
        // The host's step throws on an error that was not announced, so this has to come first.
        _host.ExpectError($"{failing} broke");
        _phases.Failing = failing;
        _phases.After(0, () => _phases.Note("delayed"));
        StartRoutines();
        _host.Step();

        Assert.True(_host.HasLogged($"{failing} broke"));
        string[] everyStep = ["fixed", "update", "delayed", "routine", "animate", "late", "before draw", "after drawing"];
        // Note throws before it records, so the failing word is the one missing.
        Assert.Equal(everyStep.Where(step => step != failing), _calls);
    }

    private void StartRoutines()
    {
        _phases.StartRoutine(Resumed(Wait.Frame, () => _phases.Note("routine")));
        _phases.StartRoutine(Resumed(Wait.EndOfFrame, () => _calls.Add("after drawing")));

        // The action runs only when the routine is resumed, so the wait handed in decides where in
        // the frame its word lands.
        static IEnumerator<Wait> Resumed(Wait wait, Action then)
        {
            yield return wait;
            then();
        }
    }

    private sealed class Phases(List<string> calls) : Component
    {
        public string Failing { get; set; } = "";

        public void Note(string step)
        {
            if (step == Failing)
                throw new InvalidOperationException($"{step} broke");
            calls.Add(step);
        }

        protected internal override void OnFixedUpdate() =>
            Note(App.Input[Key.Space].IsDown ? "fixed with space" : "fixed");

        protected internal override void OnUpdate() => Note("update");

        protected internal override void OnAnimate() => Note("animate");

        protected internal override void OnLateUpdate() => Note("late");

        protected internal override void OnBeforeDraw() => Note("before draw");

        protected override void OnDisable() => calls.Add("disable");

        protected override void OnDestroy() => calls.Add("destroy");
    }
}
