/*
 * Widens the coin's collider while the magnet is on, and once MoveToPlayer is called, flies the
 * coin to the player in physics steps and destroys it on arrival. OnCreate must note the
 * collider's own size before any magnet event changes it, since resetSize restores that size.
 */
using Yabbu.Engine.Physics;
using Yabbu.Runner.Player;
using Yabbu.Runner.View;

namespace Yabbu.Runner.Run;

/// <summary>A coin. Under the magnet it is touched from far off, and then flies to the player.</summary>
internal sealed class coinControl : SightWatcher
{
    private const float PullSpeed = 80;
    private const float ArrivalDistance = 4;

    private static readonly Vector3 MagnetSize = new(20, 15, 20);

    /// <summary>
    /// Null if the object has no box, and after MoveToPlayer; resizing then does nothing.
    /// </summary>
    private BoxCollider? box;
    private Vector3 originalScale;
    private bool moveToPlayer;

    public static bool isONMagetPower { get => RunnerState.Current.IsMagnetOn; set => RunnerState.Current.IsMagnetOn = value; }

    public void MoveToPlayer()
    {
        moveToPlayer = true;
        box?.Enabled = false;
        box?.Destroy();
        box = null;
    }

    [Kept(Keeping.Interface)]
    public void MoveCoinAway() => moveToPlayer = false;

    public void resetSize() => box?.Size = originalScale;

    protected override void OnCreate()
    {
        box = Owner.Get<BoxCollider>();
        originalScale = box?.Size ?? default;
    }

    protected override void OnEnable()
    {
        PlayerController.switchOnMagnetPower += OnMagnetOn;
        PlayerController.switchOFFMagnetPower += resetSize;
    }

    protected override void OnStart()
    {
        // A coin that appears while the magnet is already on has missed the event, so it widens
        // itself here.
        if (isONMagetPower)
            OnMagnetOn();
    }

    protected override void OnFixedUpdate()
    {
        if (!moveToPlayer)
            return;

        var player = PlayerController.thisPosition;
        // It aims one unit ahead of the player but measures arrival to the player, so
        // ArrivalDistance must stay above 1. A step of 0.02 seconds covers 1.6 units.
        Owner.Position = Owner.Position.MoveTowards(player + Vector3.UnitZ, PullSpeed * Clock.Delta);
        if (Vector3.Distance(Owner.Position, player) >= ArrivalDistance)
            return;

        moveToPlayer = false;
        Owner.Destroy();
    }

    /// <summary>
    /// The coin may reach the player within that second; DestroyAfter then does nothing.
    /// </summary>
    protected override void OnBecameInvisible() => this.DestroyAfter(1, Owner);

    protected override void OnDisable()
    {
        // PlayerController's events are static and would otherwise go on holding and calling this
        // coin.
        PlayerController.switchOnMagnetPower -= OnMagnetOn;
        PlayerController.switchOFFMagnetPower -= resetSize;
    }

    private void OnMagnetOn() => box?.Size = MagnetSize;
}
