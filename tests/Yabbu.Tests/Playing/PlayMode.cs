namespace Yabbu.Tests.Playing;

/// <summary>What a player is doing, as the monkey counts its time.</summary>
public enum PlayMode
{
    /// <summary>Anything outside the others: the first run's choice, loading, the pet chooser, the game menus.</summary>
    Menus,

    /// <summary>A home with the pet before the player, its panels included.</summary>
    Home,
    Walk,

    /// <summary>Driving a machine of the home.</summary>
    Car,
    Trolley,
    Chat,
    Runner,
    Puzzle,
}
