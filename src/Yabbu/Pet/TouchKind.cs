namespace Yabbu.Pet;

/// <summary>What the player did to the pet. The numbers are those the animator's touch parameter and the touch events carry.</summary>
internal enum TouchKind
{
    /// <summary>No reaction is playing.</summary>
    None = 0,

    /// <summary>A tap on the head.</summary>
    Head = 1,

    /// <summary>A tap on the belly.</summary>
    Belly = 2,

    /// <summary>A tap on the left foot.</summary>
    LeftFeet = 3,

    /// <summary>A tap on the right foot.</summary>
    RightFeet = 4,

    /// <summary>A swipe to the left.</summary>
    SwipeLeft = 5,

    /// <summary>A swipe to the right.</summary>
    SwipeRight = 6,

    /// <summary>A swipe up or down.</summary>
    SwipeVertical = 7,

    /// <summary>A tap on the leg.</summary>
    Leg = 8,
}
