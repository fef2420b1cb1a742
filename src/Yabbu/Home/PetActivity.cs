namespace Yabbu.Home;

/// <summary>What the pet is doing at home.</summary>
internal enum PetActivity
{
    /// <summary>It stands before the player, listens, and answers touches.</summary>
    Talking,

    /// <summary>The player steers it around the place.</summary>
    Walking,
}
