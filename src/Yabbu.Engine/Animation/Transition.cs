namespace Yabbu.Engine.Animation;

/// <summary>
/// A way from one state, or from any when <see cref="From"/> is null, to another. All its conditions must hold.
/// </summary>
public sealed record Transition(string? From, string To)
{
    /// <summary>Seconds of cross-fade.</summary>
    public float Fade { get; init; } = 0.15f;

    /// <summary>A trigger that must be set, and that taking the transition clears.</summary>
    public string? Trigger { get; init; }

    /// <summary>A test of the animator's parameters.</summary>
    public Func<Animator, bool>? When { get; init; }

    /// <summary>Whether the state must have played through once.</summary>
    public bool AtEnd { get; init; }
}
