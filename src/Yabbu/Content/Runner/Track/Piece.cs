namespace Yabbu.Content.Runner.Track;

/// <summary>The palette of the obstacle groups.</summary>
internal enum Piece
{
    None,
    Hurdle,
    Gate,
    Crates,
    Train,
    RampTrain,
    Car,
    Cart,
    Rocket,
    Trampoline,
    SpringBoard,
    Barrel,
    Pot,
    BarrelOrPot,
    Coins,
    Prize,
}
