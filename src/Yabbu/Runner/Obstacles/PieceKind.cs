namespace Yabbu.Runner.Obstacles;

/// <summary>
/// What a thing on the track is to whatever meets it: the runner, a thrown ball, a lane's watcher. Content gives each piece
/// its kind beside its tag, and every hit is decided by the kind, so that a piece's name and tag are free to change.
/// </summary>
internal enum PieceKind
{
    /// <summary>Scenery, the track, and whatever no hit cares about.</summary>
    None,

    /// <summary>A barrier or a cart that fills its lane: a crash, after which it is cleared away for the continue.</summary>
    Obstacle,

    /// <summary>A long vehicle: an obstacle that knocks the runner away.</summary>
    Train,

    /// <summary>A car that drives at the runner once it comes near: an obstacle that knocks the runner away, and halts.</summary>
    Car,

    /// <summary>A rocket flying at the runner above the ground: a crash, but no lane is closed by it.</summary>
    Rocket,

    /// <summary>The side of a ramp, which closes its lane to a change from beside; it is the ramp's, so nothing clears it.</summary>
    RampSide,

    /// <summary>A spring board: whoever runs onto it is thrown into a double jump.</summary>
    JumpPad,

    /// <summary>A barrel that the runner breaks on the way.</summary>
    Barrel,

    /// <summary>A pot that the runner breaks on the way.</summary>
    Pot,

    Coin,
    Magnet,
    Multiplier,

    /// <summary>A pack of balls to throw.</summary>
    Projectiles,

    JumpShoes,
    JetPack,
}
