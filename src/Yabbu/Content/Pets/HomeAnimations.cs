/*
 * Assembles the animation graph of a displayed pet. Create adds the entrance first, then the idle
 * loop that the one-off states return to, then reactions, talking and fidgets. Triggers and the
 * pet's flags choose what plays, while the Motions classes supply the poses, so their timings must
 * fit the lengths given here. The graph is new for each call, but the states in the two static
 * tables are shared by all graphs.
 */
using Yabbu.Content.Pets.Motions;
using Yabbu.Engine.Animation;
using Yabbu.Pet;

namespace Yabbu.Content.Pets;

/// <summary>The states of a pet that stands before the player, at home, in the chat or in the chooser.</summary>
internal static class HomeAnimations
{
    public const string Idle = "idle";
    public const string Wave = "fidgetWave";

    /// <summary>The entrance, with which the graph begins.</summary>
    public const string Enter = "enter";

    /// <summary>
    /// Each length runs just past the motion's last window, so the pet stands normally again before
    /// it fades to idle: Wave stops waving at 2.3 of 2.4 seconds, Dance stops at 3.1 of 3.2.
    /// </summary>
    private static readonly AnimationState[] Fidgets =
    [
        new(Wave, 2.4f, IdleMotions.Wave) { Tag = PetAnimator.Idle },
        new("fidgetLook", 3.1f, IdleMotions.LookAround) { Tag = PetAnimator.Idle },
        new("fidgetStretch", 3.1f, IdleMotions.Stretch) { Tag = PetAnimator.Idle },
        new("fidgetDance", 3.2f, IdleMotions.Dance) { Tag = PetAnimator.Idle },
    ];

    private static readonly (TouchKind Touch, AnimationState State)[] Reactions =
    [
        (TouchKind.Head, new(TouchReactions.Head, 1.25f, TouchMotions.HeadBonk)),
        (TouchKind.Belly, new(TouchReactions.Belly, 1.9f, TouchMotions.Belly)),
        (TouchKind.LeftFeet, new(TouchReactions.LeftFeet, 1.75f, TouchMotions.LeftFoot)),
        (TouchKind.RightFeet, new(TouchReactions.RightFeet, 1.7f, TouchMotions.RightFoot)),
        (TouchKind.SwipeLeft, new(TouchReactions.SwipeLeft, 1.65f, StuntMotions.TurnLeft)),
        (TouchKind.SwipeRight, new(TouchReactions.SwipeRight, 1.9f, StuntMotions.TurnRight)),
        (TouchKind.SwipeVertical, new(TouchReactions.SwipeVertical, 2, StuntMotions.Flip) { Tag = PetAnimator.BigAction }),
        (TouchKind.Leg, new(TouchReactions.Leg, 1.55f, TouchMotions.Leg)),
    ];

    /// <summary>A graph that begins with the pet's entrance. It is new each time, so the caller may add to it.</summary>
    public static AnimationGraph Create()
    {
        var graph = new AnimationGraph();
        AddOnce(graph, new(Enter, 2, IdleMotions.Enter) { Tag = PetAnimator.EnterGame, Events = [(0, PetAnimator.Hello)] });
        graph.Loop(Idle, IdleMotions.IdleLength, IdleMotions.Idle, PetAnimator.Idle);
        AddReactions(graph);
        AddTalking(graph);
        foreach (var (index, fidget) in Fidgets.Index())
        {
            AddOnce(graph, fidget);
            // Fidgets are considered only when a round of idling ends. The loop variable is new in
            // each pass, so each condition asks about its own fidget.
            graph.Add(new Transition(Idle, fidget.Name) { AtEnd = true, When = _ => Fidgeting.IsChosen(index, Fidgets.Length) });
        }

        return graph;
    }

    /// <summary>
    /// The added transition is the way back to idle once the state has played through.
    /// </summary>
    private static void AddOnce(AnimationGraph graph, AnimationState state) =>
        graph.Add(state).Add(new Transition(state.Name, Idle) { AtEnd = true, Fade = 0.25f });

    private static void AddReactions(AnimationGraph graph)
    {
        // Strokes and the touch kinds below share the EnterTouch trigger, each guarded by its own
        // condition.
        graph.OnTrigger(PetAnimator.HeadFall, "headFall")
            .OnTrigger(PetAnimator.Eat, "eat")
            .OnTrigger(PetAnimator.EnterTouch, TouchReactions.Nuzzle, TouchReactions.IsStroke);
        foreach (var (touch, state) in Reactions)
        {
            graph.OnTrigger(PetAnimator.EnterTouch, state.Name, pet => PetAnimator.Touch(pet) == touch, fade: 0.07f);
            AddOnce(graph, state);
        }

        AddOnce(graph, new("eat", 2.6f, TouchMotions.Eat) { Events = [(0, PetAnimator.Yum)] });
        AddOnce(graph, new(TouchReactions.Nuzzle, 1.6f, TouchMotions.HeadNuzzle) { Events = [(0.3f, PetAnimator.ClickHead)] });
        // The Head event at 2.85 falls where StuntMotions.HeadFall starts to shake its head, so
        // the two must move together.
        AddOnce(graph, new("headFall", 4.1f, StuntMotions.HeadFall)
        {
            Tag = PetAnimator.BigAction,
            Events = [(2.85f, PetAnimator.Head)],
        });
    }

    private static void AddTalking(AnimationGraph graph)
    {
        // Both loops last 2.4 seconds, a whole number of each wave in Listen and Speak, so they
        // repeat without a jump.
        graph.Loop("listen", 2.4f, IdleMotions.Listen, PetAnimator.Talk).Loop("speak", 2.4f, IdleMotions.Speak, PetAnimator.Talk)
            .Add(new Transition(null, "speak") { When = pet => PetAnimator.IsAtEase(pet) && pet.GetBool(PetAnimator.Speak) })
            .Add(new Transition(null, "listen") { When = IsListening, Fade = 0.22f })
            .When("listen", Idle, pet => !pet.GetBool(PetAnimator.Listen), fade: 0.3f)
            .When("speak", Idle, pet => !pet.GetBool(PetAnimator.Speak), fade: 0.3f);
    }

    /// <summary>
    /// Speaking wins when both flags are set, because this is then false.
    /// </summary>
    private static bool IsListening(Animator pet) =>
        PetAnimator.IsAtEase(pet) && pet.GetBool(PetAnimator.Listen) && !pet.GetBool(PetAnimator.Speak);
}
