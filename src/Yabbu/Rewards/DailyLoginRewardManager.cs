using System.Globalization;
using Yabbu.Shell;

namespace Yabbu.Rewards;

/// <summary>The seven-day login streak. Days count from 1; all of its state is in the preferences.</summary>
internal sealed class DailyLoginRewardManager : LongLived<DailyLoginRewardManager>
{
    public const int Days = 7;

    private const string DateFormat = "yyyy-MM-dd";

    private static readonly int[] DayRewards = [100, 200, 300, 5, 10, 15, 20];
    private static readonly bool[] IsCoinReward = [true, true, true, false, false, false, false];

    /// <summary>The streak as stored.</summary>
    public DailyLoginRecord Record { get; } = new(App.Preferences);

    public static int GetRewardAmount(int day) => DayRewards.ElementAtOrDefault(day - 1);

    /// <summary>Whether a day pays coins rather than chat credits.</summary>
    public static bool IsRewardCoin(int day) => IsCoinReward.ElementAtOrDefault(day - 1);

    /// <summary>Advances the streak for today, and answers whether to offer the panel.</summary>
    public bool CheckDailyLogin()
    {
        var (today, day) = (DateOnly.FromDateTime(Clock.Now), GetCurrentDay());
        var stored = Record.LastDate;
        var isKnown = DateOnly.TryParseExact(stored, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last);
        if (isKnown && last == today)
            return day > 0 && !Record.IsClaimed(day);

        var goesOn = isKnown && today.DayNumber - last.DayNumber == 1 && day < Days;
        if (!goesOn)
            ResetDailyLogin();
        Record.CurrentDay = goesOn ? day + 1 : 1;
        Record.LastDate = today.ToString(DateFormat, CultureInfo.InvariantCulture);
        return true;
    }

    public int GetCurrentDay() => Record.CurrentDay;

    public bool CanClaimReward(int day) => IsUnclaimed(day) && day <= GetCurrentDay();

    /// <summary>Pays a day's reward, coins into the wallet when there is one.</summary>
    public void ClaimReward(int day, bool doubleReward, TotalCoins? wallet = null)
    {
        if (!IsUnclaimed(day))
            return;

        var amount = GetRewardAmount(day) * (doubleReward ? 2 : 1);
        if (!IsRewardCoin(day))
            SharedState.Current.Credits.Remaining += amount;
        else if (wallet.OrNull() is { } shown)
            shown.AddCoins(amount);
        else
            SharedState.Current.Coins.Add(amount);
        Record.SetClaimed(day, true);
    }

    public void ResetDailyLogin()
    {
        Record.CurrentDay = 0;
        ResetAllClaimedStatus();
    }

    public void ResetAllClaimedStatus()
    {
        for (var day = 1; day <= Days; day++)
            Record.SetClaimed(day, false);
    }

    private bool IsUnclaimed(int day) => day is >= 1 and <= Days && !Record.IsClaimed(day);
}
