namespace Yabbu.Home;

/// <summary>What the pet is doing at home.</summary>
internal enum PlayerState
{
    /// <summary>It stands before the player, listens, and answers touches.</summary>
    Talking,

    /// <summary>The player steers it around the place.</summary>
    Walking,
}
