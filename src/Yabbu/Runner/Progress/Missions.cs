using Yabbu.Runner.Sound;
using Yabbu.Shell;

namespace Yabbu.Runner.Progress;

/// <summary>The mission panel. Missions begin, advance and pay only while it is open.</summary>
internal sealed class Missions : Component
{
    /// <summary>The scene's sound, which plays the clicks.</summary>
    public required SoundController Sound { get; init; }

    private (int Mission, int, int, int) _shown;

    /// <summary>A text for each of the three tasks.</summary>
    public required Label[] Tasks { get; init; }

    public required SceneObject[] Tickmarks { get; init; }
    public required Label Heading { get; init; }
    public required Label RewardText { get; init; }
    public required SceneObject MainMenuParent { get; init; }
    public required SceneObject MissionParent { get; init; }

    /// <summary>The scene's wallet.</summary>
    public required TotalCoins Wallet { get; init; }

    public void OnButtonClick(string buttonName)
    {
        if (buttonName != "Close")
            return;

        Sound.Click();
        (MissionParent.Active, MainMenuParent.Active) = (false, true);
    }

    protected override void OnStart()
    {
        if (App.Preferences.GetInt("startDailes") > 0)
            return;

        Mission.Advance();
        App.Preferences.SetInt("startDailes", App.Preferences.GetInt("startDailes") + 1);
    }

    protected override void OnUpdate()
    {
        if (Mission.Current is not { Tasks: [var first, var second, var third] } mission)
            return;

        var progress = (Mission.Number, first.Left, second.Left, third.Left);
        if (progress == _shown)
            return;

        _shown = progress;
        Show(mission);
        if (Array.TrueForAll(mission.Tasks, task => task.Left < 1))
            Complete(mission);
    }

    // The reward is paid into the wallet, and "AddMissionCoins" only records the last one. Kept apart as a credit that
    // the store's price check alone would count, a reward would buy nothing anywhere else, and at the store it would
    // pass a purchase that the wallet then refuses to pay for, so that the power came free while the coins stayed.
    private void Complete(Mission mission)
    {
        App.Preferences.SetInt("AddMissionCoins", mission.Reward);
        Wallet.AddCoins(mission.Reward);
        Sound.PlaySoundFromName("PickUp");
        Mission.Advance();
    }

    private void Show(Mission mission)
    {
        Heading.Text = $"Mission {Mission.Number}";
        RewardText.SetNumber(mission.Reward);
        foreach (var (task, text, tick) in mission.Tasks.Zip(Tasks, Tickmarks))
        {
            tick.Active = task.Left < 1;
            text.Text = tick.Active ? task.Done : $"{task.Open}{task.Left}";
            if (!tick.Active)
                MissionCounters.MarkOpen(task.Marker);
        }
    }
}
