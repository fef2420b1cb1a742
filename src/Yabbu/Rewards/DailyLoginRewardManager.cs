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

    public static int GetRewardAmount(int day) => DayRewards.ElementAtOrDefault(day - 1);

    /// <summary>Whether a day pays coins rather than chat credits.</summary>
    public static bool IsRewardCoin(int day) => IsCoinReward.ElementAtOrDefault(day - 1);

    /// <summary>Advances the streak for today, and answers whether to offer the panel.</summary>
    public bool CheckDailyLogin()
    {
        var (today, day) = (DateOnly.FromDateTime(Clock.Now), GetCurrentDay());
        var stored = PlayerPrefsKey.GetDailyLoginLastDate();
        var isKnown = DateOnly.TryParseExact(stored, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last);
        if (isKnown && last == today)
            return day > 0 && !PlayerPrefsKey.IsDailyLoginClaimed(day);

        var goesOn = isKnown && today.DayNumber - last.DayNumber == 1 && day < Days;
        if (!goesOn)
            ResetDailyLogin();
        PlayerPrefsKey.SetDailyLoginCurrentDay(goesOn ? day + 1 : 1);
        PlayerPrefsKey.SetDailyLoginLastDate(today.ToString(DateFormat, CultureInfo.InvariantCulture));
        return true;
    }

    public int GetCurrentDay() => PlayerPrefsKey.GetDailyLoginCurrentDay();

    public bool CanClaimReward(int day) => IsUnclaimed(day) && day <= GetCurrentDay();

    public void ClaimReward(int day, bool doubleReward)
    {
        if (!IsUnclaimed(day))
            return;

        var amount = GetRewardAmount(day) * (doubleReward ? 2 : 1);
        if (!IsRewardCoin(day))
            PlayerPrefsKey.AddChatRemaining(amount);
        else if (TotalCoins.Static is { } wallet)
            wallet.AddCoins(amount);
        else
            PlayerPrefsKey.AddGameCoins(amount);
        PlayerPrefsKey.SetDailyLoginClaimed(day, true);
    }

    public void ResetDailyLogin()
    {
        PlayerPrefsKey.SetDailyLoginCurrentDay(0);
        ResetAllClaimedStatus();
    }

    public void ResetAllClaimedStatus()
    {
        for (var day = 1; day <= Days; day++)
            PlayerPrefsKey.SetDailyLoginClaimed(day, false);
    }

    private static bool IsUnclaimed(int day) => day is >= 1 and <= Days && !PlayerPrefsKey.IsDailyLoginClaimed(day);
}
