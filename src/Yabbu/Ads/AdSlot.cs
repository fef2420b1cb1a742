using Yabbu.Platform.Ads;

namespace Yabbu.Ads;

/// <summary>Holds the one loaded ad of a kind, and guards its loads with a flag that expires.</summary>
internal sealed class AdSlot<T>(AdWording wording, Action<Action<T?, string?>> load, Action<T> adopt) where T : class, IAd
{
    private const float LoadingFlagSeconds = 600;

    private float _requestTime;

    public T? Ad { get; private set; }
    public bool IsLoading { get; set; }

    /// <summary>When off, the flag stays set until the ad has closed, so a loaded ad is not replaced unseen.</summary>
    public bool SuccessClearsFlag { get; init; }

    /// <summary>When off, a failure is not followed by another load until the flag expires.</summary>
    public bool FailureClearsFlag { get; init; }

    public bool KeepsOldAdWhileLoading { get; init; }

    public void Request()
    {
        if (IsLoading && App.Clock.Time - _requestTime < LoadingFlagSeconds)
        {
            Say(wording.Refusal);
            return;
        }

        Say(wording.Start);
        (IsLoading, _requestTime) = (true, App.Clock.Time);
        if (!KeepsOldAdWhileLoading)
            Destroy();
        Say(wording.Loading);
        load(OnLoaded);
    }

    public void Destroy()
    {
        if (Ad is null)
            return;

        Say(wording.Destroying);
        Ad.Destroy();
        Ad = null;
    }

    private static void Say(string? text)
    {
        if (text is not null)
            Log.Info(text);
    }

    private void OnLoaded(T? ad, string? error)
    {
        if (error is not null || ad is null)
        {
            wording.ReportFailure(error is null ? wording.NoAd : wording.LoadError + error);
            IsLoading &= !FailureClearsFlag;
            return;
        }

        Log.Info(wording.Loaded);
        Ad = ad;
        IsLoading &= !SuccessClearsFlag;
        ad.Opened += () => Log.Info(wording.Opened);
        ad.Closed += () => Log.Info(wording.Closed);
        ad.ImpressionRecorded += () => Log.Info($"{wording.Name} recorded an impression.");
        ad.Clicked += () => Log.Info(wording.Clicked);
        ad.FailedToShow += reason => wording.ReportFailure(wording.ShowError + reason);
        ad.Paid += (value, currency) => Log.Info(wording.Paid(value, currency));
        adopt(ad);
    }
}
