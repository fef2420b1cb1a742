using Yabbu.Runner.Player;
using Yabbu.Runner.Progress;

namespace Yabbu.Runner.Hud;

/// <summary>Empties the bar of each power that is on, and ends the power with it.</summary>
internal sealed class ProgressBar : Component
{
    private PlayerController playerScript = null!;
    private int MagnetValue;
    private int MultiplerValue;
    private int JetpackValue;
    private int DoubleJumpValue;

    public required Image magnetProgressBar { get; init; }
    public required Image multiplierProgressBar { get; init; }
    public required Image flyModeProgressBar { get; init; }
    public required Image jumpModeProgressbar { get; init; }

    protected override void OnStart()
    {
        playerScript = App.Scenes.Find<PlayerController>()!;
        (MagnetValue, MultiplerValue) = (Power.Magnet.Level, Power.Multiplier.Level);
        (JetpackValue, DoubleJumpValue) = (Power.Fly.Level, Power.Jump.Level);
    }

    protected override void OnUpdate()
    {
        if (playerScript.isMagnetIndicator && RunsOut(magnetProgressBar, MagnetValue))
            playerScript.switchOffMagnet();
        if (playerScript.isMultiplierIndicator && RunsOut(multiplierProgressBar, MultiplerValue))
            playerScript.switchOffMultiplier();
        if (playerScript.isFlyModeIndicator && RunsOut(flyModeProgressBar, JetpackValue))
            playerScript.JetPackPowerReset();
        if (playerScript.isJumpModeIndicator && RunsOut(jumpModeProgressbar, DoubleJumpValue))
            playerScript.PowerJumpReset();
    }

    // A full bar lasts 50 / (9 - level) seconds.
    private static bool RunsOut(Image bar, int level)
    {
        bar.FillAmount -= Clock.Delta * (9 - level) * 0.02f;
        return bar.FillAmount == 0;
    }
}
