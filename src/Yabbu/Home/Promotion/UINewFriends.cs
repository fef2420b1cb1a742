using System.Globalization;
using Yabbu.Shell;

namespace Yabbu.Home.Promotion;

/// <summary>The animals of other editions whom the pet meets on a walk, two at a time and in rotation.</summary>
internal sealed class UINewFriends : Component
{
    private const string LastFriendKey = "NewFriend";
    private const float QuietSeconds = 10;

    /// <summary>Raised with a friend's edition as its panel opens.</summary>
    public event Action<int>? Met;

    /// <summary>A friend for each edition, named by any text, "_" and the edition's index.</summary>
    public SceneObject[] AnimalList { get; set; } = [];

    public Widget? MorePanel { get; set; }

    public required AudioClip NewFriClip { get; init; }
    public required AudioManager Audio { get; init; }

    /// <summary>The name of the friend who was met last.</summary>
    public string CurrentName { get; private set; } = "";

    private int? CurrentEdition =>
        CurrentName.Split('_') is [_, var index] ? int.Parse(index, CultureInfo.InvariantCulture) : null;

    public void ShowFriends()
    {
        ShowNextFriend();
        ShowNextFriend();
    }

    public void HideFriends()
    {
        foreach (var friend in AnimalList)
            friend.Active = false;
    }

    /// <summary>Introduces a friend, unless the two have only just met.</summary>
    public void ShowMorePanel(string name)
    {
        // The clock begins anew with each run, so a meeting that lies ahead belongs to an earlier one.
        var key = $"MeetTime{name}";
        if (Clock.Time - App.Preferences.GetFloat(key) is >= 0 and <= QuietSeconds)
            return;

        Audio.PlaySound(NewFriClip);
        CurrentName = name;
        if (name.Length > 0)
        {
            AnalyticsManager.Track("Click:ShowFriends");
            MorePanel?.Shown = true;
        }

        App.Preferences.SetFloat(key, Clock.Time);
        if (CurrentEdition is { } edition)
            Met?.Invoke(edition);
    }

    public void CloseMorePanel()
    {
        Audio.PlayClickSound();
        MorePanel?.Shown = false;
    }

    public void DownLoad()
    {
        Audio.PlayClickSound();
        if (CurrentEdition is { } edition)
            StorePage.Promote(edition, "Click:SelectFriend");
    }

    private void ShowNextFriend()
    {
        var running = Edition.Running.Index;
        var next = App.Preferences.GetInt(LastFriendKey) + 1;
        if (next == running)
            next++;

        if (next < 0 || next >= AnimalList.Length)
            next = running == 0 ? 1 : 0;

        AnimalList.ElementAtOrDefault(next)?.Active = true;
        App.Preferences.SetInt(LastFriendKey, next);
    }
}
