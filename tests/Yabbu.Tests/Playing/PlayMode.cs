namespace Yabbu.Tests.Playing;

/// <summary>What a player is doing, as the monkey counts its time.</summary>
public enum PlayMode
{
    /// <summary>Anything outside the others: the first run's choice, loading, the pet chooser, the game menus.</summary>
    Menus,

    /// <summary>A home with the pet before the player, its panels included.</summary>
    Home,

    /// <summary>Steering the pet around the place.</summary>
    Walk,

    /// <summary>Driving a machine of the home.</summary>
    Car,

    /// <summary>Riding the mining trolley.</summary>
    Trolley,

    /// <summary>Talking to the pet in its chat scene.</summary>
    Chat,

    /// <summary>A run of a chapter of the runner.</summary>
    Runner,

    /// <summary>A board of the puzzle.</summary>
    Puzzle,
}
