namespace Yabbu.World.Wildlife;

/// <summary>What a wandering animal is doing.</summary>
internal enum AIState
{
    Idle,
    Move,
    Hit,
    Invisible,
    Death,
}
