namespace Yabbu.Runner.View;

/// <summary>Bends the world that its camera sees, to the right and to the left by turns.</summary>
internal sealed class CurveSetter : Component
{
    // A point this far down the track is drawn off its place by the whole offset.
    private const float FullBendDistance = 95;

    private const float StepPerFrame = 0.04f;
    private const float SecondsPerTurn = 30;

    private Vector3 _targetCurveVector;

    public Vector3 CurveOffsetValues { get; set; }

    protected override void OnStart() => BendToRightCurve();

    protected override void OnUpdate()
    {
        CurveOffsetValues = CurveOffsetValues.MoveTowards(_targetCurveVector, StepPerFrame);
        Apply(CurveOffsetValues);
    }

    protected override void OnDisable() => Apply(default);

    private void BendToRightCurve() => Turn(18, then: BendToLeftCurve);

    private void BendToLeftCurve() => Turn(-18, then: BendToRightCurve);

    private void Turn(float sideways, Action then)
    {
        _targetCurveVector = new(sideways, -12, 0);
        After(SecondsPerTurn, then);
    }

    private void Apply(Vector3 offset) =>
        Owner.Get<Camera>()?.Atmosphere.Bend = offset.AsVector2() / (FullBendDistance * FullBendDistance);
}
