namespace Yabbu.World.Walking;

/// <summary>
/// Drives a trolley round its loop, its own +x ahead. Empty, it waits a while at the station, which is the loop's start,
/// and stops for a pet that comes near. Its wait runs only while the pet is out walking, so that a walk always begins
/// with the trolley at the station, however long the pet stayed at home.
/// </summary>
internal sealed class TrackRunner(MiningTrolley trolley, Route track, Func<Vector3, Vector3> railUnder) : Component
{
    private const float TopSpeed = 6;
    private const float Acceleration = 3;
    private const float Braking = 9;
    private const float StationSeconds = 25;
    private const float HalfWheelbase = 0.6f;

    private float _waitLeft = StationSeconds;
    private float _distance;

    public required AudioSource Rattle { get; init; }
    public float Speed { get; private set; }

    protected override void OnUpdate()
    {
        var isWalking = trolley.MoveButton.Owner.IsActiveInTree;
        _waitLeft = trolley.IsOn ? 0 : _waitLeft - (isWalking ? Clock.Delta : 0);
        var wanted = trolley.IsOffered || _waitLeft > 0 ? 0 : TopSpeed;
        Speed = Scalar.MoveTowards(Speed, wanted, (wanted > Speed ? Acceleration : Braking) * Clock.Delta);
        _distance += Speed * Clock.Delta;
        if (_distance >= track.Length)
            (_distance, _waitLeft) = (_distance - track.Length, StationSeconds);

        var (front, rear) = (railUnder(track.At(_distance + HalfWheelbase)), railUnder(track.At(_distance - HalfWheelbase)));
        Owner.Rotation = Rotations.Look(front - rear) * Rotations.Euler(0, -90, 0);
        Owner.Position = (front + rear) / 2;
        (Rattle.Volume, Rattle.Pitch) = (Speed / TopSpeed, 0.6f + 0.4f * Speed / TopSpeed);
    }
}
