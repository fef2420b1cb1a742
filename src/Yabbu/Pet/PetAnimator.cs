using Yabbu.Engine.Animation;

namespace Yabbu.Pet;

/// <summary>
/// The names through which the pet's components and the pet's animation graph talk to each other: the graph is built
/// with them, the components write and read them.
/// </summary>
internal static class PetAnimator
{
    /// <summary>The int parameter that holds the <see cref="TouchKind"/> of the last touch.</summary>
    public const string TouchType = "TouchType";

    /// <summary>The trigger that starts the reaction to <see cref="TouchType"/>.</summary>
    public const string EnterTouch = "EnterTouch";

    /// <summary>The trigger of the dizzy fall after a chain of head taps.</summary>
    public const string HeadFall = "HeadFall";

    /// <summary>The trigger of eating.</summary>
    public const string Eat = "Eat";

    /// <summary>The bool raised while the pet speaks.</summary>
    public const string Speak = "Speak";

    /// <summary>The bool raised beside <see cref="Speak"/> when a reply has no sound, so that the mouth moves by itself.</summary>
    public const string Mouthing = "Mouthing";

    /// <summary>The bool raised while the pet listens.</summary>
    public const string Listen = "Listen";

    /// <summary>The tag of reactions that no touch interrupts.</summary>
    public const string BigAction = "BigAction";

    /// <summary>The tag of the entrance, which no touch interrupts either.</summary>
    public const string EnterGame = "EnterGame";

    /// <summary>The tag of the states in which the pet stands at ease.</summary>
    public const string Idle = "Idle";

    /// <summary>The tag of listening and speaking.</summary>
    public const string Talk = "Talk";

    /// <summary>The event of the greeting, at the start of the entrance.</summary>
    public const string Hello = "Hello";

    /// <summary>The event of the chewing, at the start of eating.</summary>
    public const string Yum = "Yum";

    /// <summary>The event of the purr, as the nuzzle passes it: <see cref="PetSoundCues.ClickHeadSound"/>.</summary>
    public const string ClickHead = nameof(PetSoundCues.ClickHeadSound);

    /// <summary>The event of the shake after the dizzy fall: <see cref="PetSoundCues.HeadSound"/>.</summary>
    public const string Head = nameof(PetSoundCues.HeadSound);

    /// <summary>The touch that <see cref="EnterTouch"/> answers.</summary>
    public static TouchKind Touch(Animator pet) => (TouchKind)pet.GetInt(TouchType);

    /// <summary>Sets the touch for <see cref="EnterTouch"/> to answer.</summary>
    public static void SetTouch(Animator pet, TouchKind touch) => pet.SetInt(TouchType, (int)touch);

    /// <summary>Whether the pet stands at ease or talks, so that it may start to speak.</summary>
    public static bool IsAtEase(Animator pet) => pet.Current.Tag is Idle or Talk;

    /// <summary>Whether a touch would be refused now.</summary>
    public static bool IsBusy(Animator pet) => pet.Current.Tag is BigAction or EnterGame;
}
