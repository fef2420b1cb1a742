using Yabbu.Engine.Animation;

namespace Yabbu.Pet;

/// <summary>The animation states that answer touches, and when a tap on the head is taken as a stroke.</summary>
internal static class TouchReactions
{
    /// <summary>The bonk on the head.</summary>
    public const string Head = "touchHead";

    /// <summary>The nuzzle that a stroke on the head gets in place of the bonk.</summary>
    public const string Nuzzle = "touchHead_1";

    /// <summary>The answer to a tap on the belly.</summary>
    public const string Belly = "touchBelly";

    /// <summary>The answer to a tap on the left foot.</summary>
    public const string LeftFeet = "touchFeet1";

    /// <summary>The answer to a tap on the right foot.</summary>
    public const string RightFeet = "touchFeet2";

    /// <summary>The answer to a swipe to the left.</summary>
    public const string SwipeLeft = "turnLeft";

    /// <summary>The answer to a swipe to the right.</summary>
    public const string SwipeRight = "turnRight";

    /// <summary>The answer to a swipe up or down.</summary>
    public const string SwipeVertical = "flip";

    /// <summary>The answer to a tap on the leg.</summary>
    public const string Leg = "touchLeg";

    /// <summary>The touch whose answer the state is; the flip and every other state answer none.</summary>
    public static TouchKind Answering(string state) => state switch
    {
        Head or Nuzzle => TouchKind.Head,
        Belly => TouchKind.Belly,
        LeftFeet => TouchKind.LeftFeet,
        RightFeet => TouchKind.RightFeet,
        SwipeLeft => TouchKind.SwipeLeft,
        SwipeRight => TouchKind.SwipeRight,
        Leg => TouchKind.Leg,
        _ => TouchKind.None,
    };

    /// <summary>
    /// Whether this head touch gets the nuzzle rather than the bonk: half of all single touches are taken kindly, but
    /// hammering on the head while a reaction plays never is.
    /// </summary>
    public static bool IsStroke(Animator pet) =>
        PetAnimator.Touch(pet) == TouchKind.Head && pet.Current.Tag != "" && App.Random.Next(2) == 0;
}
