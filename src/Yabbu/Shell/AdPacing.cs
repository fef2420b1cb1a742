namespace Yabbu.Shell;

/// <summary>Keeps the ads apart: 20 seconds between two, and two a minute at most, on the game clock.</summary>
internal sealed class AdPacing
{
    private const float SecondsBetweenAds = 20;
    private const float WindowSeconds = 60;
    private const int AdsPerWindow = 2;

    /// <summary>When the last ad was shown; the start counts as long enough ago.</summary>
    public float LastShown { get; private set; } = -SecondsBetweenAds;

    /// <summary>When the ads of the last minute were shown.</summary>
    public List<float> RecentShows { get; } = [];

    /// <summary>Whether an ad may be shown now.</summary>
    public bool AllowsAd
    {
        get
        {
            if (App.Clock.Time - LastShown < SecondsBetweenAds)
                return false;

            ForgetOldShows();
            return RecentShows.Count < AdsPerWindow;
        }
    }

    public void RecordShow()
    {
        RecentShows.Add(LastShown = App.Clock.Time);
        ForgetOldShows();
    }

    private void ForgetOldShows() => RecentShows.RemoveAll(static time => App.Clock.Time - time >= WindowSeconds);
}
