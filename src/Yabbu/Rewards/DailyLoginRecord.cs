using Yabbu.Engine.Storage;

namespace Yabbu.Rewards;

/// <summary>The login streak as the preferences keep it: the day reached, the date of the last login, and the claims.</summary>
internal sealed class DailyLoginRecord(Preferences store)
{
    /// <summary>The day of the streak reached, from 1; 0 before the first login or after a reset.</summary>
    public int CurrentDay
    {
        get => store.GetInt("DailyLogin_CurrentDay");
        set => store.SetInt("DailyLogin_CurrentDay", value);
    }

    /// <summary>The date of the last login, as yyyy-MM-dd, or empty.</summary>
    public string LastDate
    {
        get => store.GetString("DailyLogin_LastLoginDate");
        set => store.SetString("DailyLogin_LastLoginDate", value);
    }

    public bool IsClaimed(int day) => store.GetInt(ClaimKey(day)) == 1;

    public void SetClaimed(int day, bool claimed) => store.SetInt(ClaimKey(day), claimed ? 1 : 0);

    private static string ClaimKey(int day) => $"DailyLogin_Claimed_Day{day}";
}
