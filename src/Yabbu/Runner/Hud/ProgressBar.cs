using Yabbu.Runner.Player;
using Yabbu.Runner.Progress;

namespace Yabbu.Runner.Hud;

/// <summary>Empties the bar of each power that is on, and ends the power with it.</summary>
internal sealed class ProgressBar : Component
{
    private RunningPet _runner = null!;
    private int _magnetValue;
    private int _multiplierValue;
    private int _jetpackValue;
    private int _doubleJumpValue;

    public required Image MagnetProgressBar { get; init; }
    public required Image MultiplierProgressBar { get; init; }
    public required Image FlyModeProgressBar { get; init; }
    public required Image JumpModeProgressBar { get; init; }

    protected override void OnStart()
    {
        _runner = App.Scenes.Find<RunningPet>()!;
        (_magnetValue, _multiplierValue) = (Power.Magnet.Level, Power.Multiplier.Level);
        (_jetpackValue, _doubleJumpValue) = (Power.Fly.Level, Power.Jump.Level);
    }

    protected override void OnUpdate()
    {
        if (_runner.IsMagnetIndicator && RunsOut(MagnetProgressBar, _magnetValue))
            _runner.SwitchOffMagnet();
        if (_runner.IsMultiplierIndicator && RunsOut(MultiplierProgressBar, _multiplierValue))
            _runner.SwitchOffMultiplier();
        if (_runner.IsFlyModeIndicator && RunsOut(FlyModeProgressBar, _jetpackValue))
            _runner.JetPackPowerReset();
        if (_runner.IsJumpModeIndicator && RunsOut(JumpModeProgressBar, _doubleJumpValue))
            _runner.PowerJumpReset();
    }

    // A full bar lasts 50 / (9 - level) seconds.
    private static bool RunsOut(Image bar, int level)
    {
        bar.FillAmount -= Clock.Delta * (9 - level) * 0.02f;
        return bar.FillAmount == 0;
    }
}
