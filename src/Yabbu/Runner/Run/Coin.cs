/*
 * Widens a coin's box while the magnet is on, and flies the coin to the runner once MoveToPlayer
 * is called. The runner's events resize the box while the coin is enabled, and OnStart catches up
 * a coin that appears with the magnet already on. OnFixedUpdate then carries the flight and
 * destroys the coin on arrival.
 */
using Yabbu.Engine.Physics;
using Yabbu.Runner.Player;
using Yabbu.Runner.View;

namespace Yabbu.Runner.Run;

/// <summary>A coin. Under the magnet it is touched from far off, and then flies to the player.</summary>
internal sealed class Coin : SightWatcher
{
    private const float PullSpeed = 80;
    private const float ArrivalDistance = 4;

    private static readonly Vector3 MagnetSize = new(20, 15, 20);

    private BoxCollider? _box;
    private Vector3 _originalScale;
    private bool _moveToPlayer;

    /// <summary>The runner that takes it.</summary>
    public required RunningPet Runner { get; init; }

    public void MoveToPlayer()
    {
        _moveToPlayer = true;
        // Without its box the coin can't be touched again in flight, and the null makes later
        // magnet events pass it by.
        _box?.Enabled = false;
        _box?.Destroy();
        _box = null;
    }

    [Kept(Keeping.Interface)]
    public void MoveCoinAway() => _moveToPlayer = false;

    public void ResetSize() => _box?.Size = _originalScale;

    protected override void OnCreate()
    {
        _box = Owner.Get<BoxCollider>();
        _originalScale = _box?.Size ?? default;
    }

    protected override void OnEnable()
    {
        Runner.SwitchOnMagnetPower += OnMagnetOn;
        Runner.SwitchOffMagnetPower += ResetSize;
    }

    protected override void OnStart()
    {
        if (Runner.State.IsMagnetOn)
            OnMagnetOn();
    }

    protected override void OnFixedUpdate()
    {
        if (!_moveToPlayer)
            return;

        var player = Runner.State.RunnerPosition;
        // The target lies one unit ahead of the runner, well inside ArrivalDistance, so reaching
        // it always ends the flight.
        Owner.Position = Owner.Position.MoveTowards(player + Vector3.UnitZ, PullSpeed * Clock.Delta);
        if (Vector3.Distance(Owner.Position, player) >= ArrivalDistance)
            return;

        _moveToPlayer = false;
        Owner.Destroy();
    }

    protected override void OnBecameInvisible() => this.DestroyAfter(1, Owner);

    protected override void OnDisable()
    {
        // The runner's events would otherwise keep hold of a destroyed coin and go on calling it.
        Runner.SwitchOnMagnetPower -= OnMagnetOn;
        Runner.SwitchOffMagnetPower -= ResetSize;
    }

    private void OnMagnetOn() => _box?.Size = MagnetSize;
}
