namespace Yabbu.Runner.Player;

/// <summary>
/// The names of the runner's animation graph that the crash and the revival go through: the graph is built with them,
/// the runner's parts fire and read them.
/// </summary>
internal static class RunnerAnimator
{
    /// <summary>The trigger and the state of running, to which every move returns.</summary>
    public const string Run = "Run";

    /// <summary>The somersault of a power jump, during which nothing is crashed into.</summary>
    public const string DoubleJump = "Double_Jump";

    /// <summary>The trigger and the state of the fall on the back.</summary>
    public const string CrashBack = "CrashBack";

    /// <summary>The trigger and the state of being knocked down.</summary>
    public const string KnockedDown = "zhuangdao";

    /// <summary>The trigger and the state of being knocked away by a car or a train.</summary>
    public const string KnockedAway = "zhuangfei";

    /// <summary>The stumble to the left after running through a barrel or a pot.</summary>
    public const string HitLeft = "HitLeft";

    /// <summary>The stumble to the right after running through a barrel or a pot.</summary>
    public const string HitRight = "HitRight";

    /// <summary>The tag of the fall, from which the runner still has to lie down.</summary>
    public const string Death = "Death";
}
