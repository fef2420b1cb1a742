namespace Yabbu.Runner.Player;

/// <summary>What the runner is doing. A crash is <see cref="Dead"/> for one step and <see cref="Idle"/> after it.</summary>
internal enum RunnerStates
{
    Alive,
    Dead,
    Flying,
    PowerJump,
    Empty,
    Tutorial,
    Idle,
}
