/*
 * Uses the fill of each bar image as the remaining time of a power, so no separate timer is kept.
 * The levels are read once in OnStart and set how fast the bars drain. Each frame OnUpdate drains
 * the bars of the powers that Runner reports as on, and calls the runner's method for ending a
 * power once RunsOut finds its bar empty.
 */
using Yabbu.Runner.Player;
using Yabbu.Runner.Progress;

namespace Yabbu.Runner.Hud;

/// <summary>Empties the bar of each power that is on, and ends the power with it.</summary>
internal sealed class ProgressBar : Component
{
    private int _magnetValue;
    private int _multiplierValue;
    private int _jetpackValue;
    private int _doubleJumpValue;

    /// <summary>The runner whose powers the bars count down.</summary>
    public required RunningPet Runner { get; init; }

    public required Image MagnetProgressBar { get; init; }
    public required Image MultiplierProgressBar { get; init; }
    public required Image FlyModeProgressBar { get; init; }
    public required Image JumpModeProgressBar { get; init; }

    protected override void OnStart()
    {
        (_magnetValue, _multiplierValue) = (Power.Magnet.Level, Power.Multiplier.Level);
        (_jetpackValue, _doubleJumpValue) = (Power.Fly.Level, Power.Jump.Level);
    }

    protected override void OnUpdate()
    {
        // The flag is tested first because RunsOut also drains the bar it tests.
        if (Runner.IsMagnetIndicator && RunsOut(MagnetProgressBar, _magnetValue))
            Runner.SwitchOffMagnet();
        if (Runner.IsMultiplierIndicator && RunsOut(MultiplierProgressBar, _multiplierValue))
            Runner.SwitchOffMultiplier();
        if (Runner.IsFlyModeIndicator && RunsOut(FlyModeProgressBar, _jetpackValue))
            Runner.JetPackPowerReset();
        if (Runner.IsJumpModeIndicator && RunsOut(JumpModeProgressBar, _doubleJumpValue))
            Runner.PowerJumpReset();
    }

    // A full bar lasts 50 / (9 - level) seconds.
    private static bool RunsOut(Image bar, int level)
    {
        // At level 4 the rate is 5 * 0.02 = 0.1 a second, or 10 seconds for a full bar. The level
        // must stay below 9, or the bar stops draining.
        bar.FillAmount -= Clock.Delta * (9 - level) * 0.02f;
        return bar.FillAmount == 0;
    }
}
