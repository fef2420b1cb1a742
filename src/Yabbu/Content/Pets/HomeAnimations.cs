using Yabbu.Content.Pets.Motions;
using Yabbu.Engine.Animation;
using Yabbu.Pet;

namespace Yabbu.Content.Pets;

/// <summary>The states of a pet that stands before the player, at home, in the chat or in the chooser.</summary>
internal static class HomeAnimations
{
    public const string Idle = "idle";
    public const string Wave = "fidgetWave";

    private static readonly AnimationState[] Fidgets =
    [
        new(Wave, 2.4f, IdleMotions.Wave) { Tag = "Idle" },
        new("fidgetLook", 3.1f, IdleMotions.LookAround) { Tag = "Idle" },
        new("fidgetStretch", 3.1f, IdleMotions.Stretch) { Tag = "Idle" },
        new("fidgetDance", 3.2f, IdleMotions.Dance) { Tag = "Idle" },
    ];

    private static readonly (int TouchType, AnimationState State)[] Reactions =
    [
        (1, new("touchHead", 1.25f, TouchMotions.HeadBonk)),
        (2, new("touchBelly", 1.9f, TouchMotions.Belly)),
        (3, new("touchFeet1", 1.75f, TouchMotions.LeftFoot)),
        (4, new("touchFeet2", 1.7f, TouchMotions.RightFoot)),
        (5, new("turnLeft", 1.65f, StuntMotions.TurnLeft)),
        (6, new("turnRight", 1.9f, StuntMotions.TurnRight)),
        (7, new("flip", 2, StuntMotions.Flip) { Tag = "BigAction" }),
        (8, new("touchLeg", 1.55f, TouchMotions.Leg)),
    ];

    /// <summary>A graph that begins with the pet's entrance. It is new each time, so the caller may add to it.</summary>
    public static AnimationGraph Create()
    {
        var graph = new AnimationGraph();
        AddOnce(graph, new("enter", 2, IdleMotions.Enter) { Tag = "EnterGame", Events = [(0, nameof(PetSounds.Hello))] });
        graph.Loop(Idle, IdleMotions.IdleLength, IdleMotions.Idle, "Idle");
        AddReactions(graph);
        AddTalking(graph);
        foreach (var (index, fidget) in Fidgets.Index())
        {
            AddOnce(graph, fidget);
            var choicesLeft = Fidgets.Length - index;
            graph.Add(new Transition(Idle, fidget.Name) { AtEnd = true, When = _ => App.Random.Next(choicesLeft) == 0 });
        }

        return graph;
    }

    private static void AddOnce(AnimationGraph graph, AnimationState state) =>
        graph.Add(state).Add(new Transition(state.Name, Idle) { AtEnd = true, Fade = 0.25f });

    private static void AddReactions(AnimationGraph graph)
    {
        graph.OnTrigger("HeadFall", "headFall").OnTrigger("Eat", "eat").OnTrigger("EnterTouch", "touchHead_1", IsStroke);
        foreach (var (type, state) in Reactions)
        {
            graph.OnTrigger("EnterTouch", state.Name, pet => pet.GetInt("TouchType") == type, fade: 0.07f);
            AddOnce(graph, state);
        }

        AddOnce(graph, new("eat", 2.6f, TouchMotions.Eat) { Events = [(0, nameof(PetSounds.Yum))] });
        AddOnce(graph, new("touchHead_1", 1.6f, TouchMotions.HeadNuzzle)
        {
            Events = [(0.3f, nameof(PlayerSoundControl.ClickHeadSound))],
        });
        AddOnce(graph, new("headFall", 4.1f, StuntMotions.HeadFall)
        {
            Tag = "BigAction",
            Events = [(2.85f, nameof(PlayerSoundControl.HeadSound))],
        });
    }

    // Half of all single touches on the head are taken kindly; hammering on it never is.
    private static bool IsStroke(Animator pet) =>
        pet.GetInt("TouchType") == 1 && pet.Current.Tag != "" && App.Random.Next(2) == 0;

    private static void AddTalking(AnimationGraph graph)
    {
        graph.Loop("listen", 2.4f, IdleMotions.Listen, "Talk").Loop("speak", 2.4f, IdleMotions.Speak, "Talk")
            .Add(new Transition(null, "speak") { When = pet => IsAtEase(pet) && pet.GetBool("Speak") })
            .Add(new Transition(null, "listen") { When = IsListening, Fade = 0.22f })
            .When("listen", Idle, pet => !pet.GetBool("Listen"), fade: 0.3f)
            .When("speak", Idle, pet => !pet.GetBool("Speak"), fade: 0.3f);
    }

    private static bool IsAtEase(Animator pet) => pet.Current.Tag is "Idle" or "Talk";

    private static bool IsListening(Animator pet) => IsAtEase(pet) && pet.GetBool("Listen") && !pet.GetBool("Speak");
}
