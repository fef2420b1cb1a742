namespace Yabbu.Engine.Animation;

/// <summary>
/// States and the transitions between them, shared by any number of animators. The first state is the entry;
/// transitions are tried in the order in which they were added.
/// </summary>
public sealed class AnimationGraph
{
    private readonly List<AnimationState> _states = [];

    public IReadOnlyList<AnimationState> States => _states;

    internal List<Transition> Transitions { get; } = [];

    public AnimationState this[string name]
    {
        get
        {
            foreach (var state in _states)
            {
                if (state.Name == name)
                    return state;
            }

            throw new KeyNotFoundException($"There is no animation state named {name}.");
        }
    }

    public AnimationGraph Add(AnimationState state)
    {
        _states.Add(state);
        return this;
    }

    public AnimationGraph Add(Transition transition)
    {
        Transitions.Add(transition);
        return this;
    }

    /// <summary>Adds a state that repeats.</summary>
    public AnimationGraph Loop(string name, float duration, Motion motion, string tag = "") =>
        Add(new AnimationState(name, duration, motion) { Tag = tag, Loops = true });

    /// <summary>Adds a state that plays once and then, if one is named, gives way to another.</summary>
    public AnimationGraph Once(string name, float duration, Motion motion, string? then = null, string tag = "")
    {
        Add(new AnimationState(name, duration, motion) { Tag = tag });
        return then is null ? this : Add(new Transition(name, then) { AtEnd = true });
    }

    /// <summary>Adds a transition that a trigger takes from any state, the target itself included.</summary>
    public AnimationGraph OnTrigger(string trigger, string to, Func<Animator, bool>? when = null, float fade = 0.12f) =>
        Add(new Transition(null, to) { Trigger = trigger, When = when, Fade = fade });

    /// <summary>Adds a transition that is taken as soon as a condition holds.</summary>
    public AnimationGraph When(string from, string to, Func<Animator, bool> condition, float fade = 0.15f) =>
        Add(new Transition(from, to) { When = condition, Fade = fade });
}
