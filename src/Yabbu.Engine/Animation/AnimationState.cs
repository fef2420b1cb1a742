namespace Yabbu.Engine.Animation;

/// <summary>A named motion of some length in seconds. One that does not loop holds its last pose.</summary>
public sealed record AnimationState(string Name, float Duration, Motion Motion)
{
    public string Tag { get; init; } = "";
    public bool Loops { get; init; }

    /// <summary>Names raised through <see cref="Animator.EventRaised"/> as the motion passes their times.</summary>
    public (float Time, string Name)[] Events { get; init; } = [];
}
