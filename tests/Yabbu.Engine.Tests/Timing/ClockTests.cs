namespace Yabbu.Engine.Tests.Timing;

public sealed class ClockTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1.0 / 45, 0.3, 3)]
    [InlineData(1.0 / 24, 0.25, 2)]
    [InlineData(1.0 / 60, 0.26, 5)]
    public void Physics_keeps_pace_with_the_clock_through_frames_as_long_as_the_clock_takes(double usual, double stall, int every)
    {
        var steps = new SceneObject("stepper").Add(new Stepper());
        _host.Step();
        var (began, counted) = (App.Clock.Time, steps.Count);
        for (var frame = 1; frame <= 200; frame++)
        {
            _host.FrameSeconds = frame % every == 0 ? stall : usual;
            _host.Step();
        }

        // Whatever a long frame leaves unstepped is stepped later, so physics and the clock stay within a step of each
        // other, as they were when counting began.
        var stepped = (steps.Count - counted) * GameClock.FixedDelta;
        Assert.InRange(App.Clock.Time - began - stepped, -GameClock.FixedDelta, GameClock.FixedDelta);
    }

    private sealed class Stepper : Component
    {
        public int Count { get; private set; }

        protected internal override void OnFixedUpdate() => Count++;
    }
}
