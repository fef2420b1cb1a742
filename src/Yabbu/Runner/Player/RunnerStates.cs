namespace Yabbu.Runner.Player;

/// <summary>What the runner is doing. A crash is <see cref="PlayerDead"/> for one step and <see cref="Idle"/> after it.</summary>
internal enum RunnerStates
{
    PlayerAlive,
    PlayerDead,
    fly,
    powerJump,
    empty,
    Tutorial,
    Idle,
}
