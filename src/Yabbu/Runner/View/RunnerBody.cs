namespace Yabbu.Runner.View;

/// <summary>Holds what is seen of the runner between two physics steps, and leans it into a lane change.</summary>
internal sealed class RunnerBody : Component
{
    private const float DegreesPerSidestep = 70;

    private float _lean;

    /// <summary>What the runner shares, where its last physics step began among it.</summary>
    public required RunnerState State { get; init; }

    protected override void OnUpdate()
    {
        var player = Owner.Parent!.Position;
        var step = player - State.RunnerPosition;
        _lean = Scalar.Lerp(_lean, step.X * DegreesPerSidestep, Scalar.Damp(25, Clock.Delta));
        Owner.Position = player - step * (1 - Clock.FixedBlend);
        Owner.LocalRotation = Rotations.Euler(0, _lean, -0.6f * _lean);
    }
}
