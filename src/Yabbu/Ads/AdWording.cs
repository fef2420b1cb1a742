/*
 * Gathers the log texts of the five kinds of ad, so that AdSlot can run the same loading steps for
 * them all. Two factories build the texts from a name, and the app-open and native instances then
 * add their own with a with expression. AdSlot passes over a null step text in silence, while the
 * constructor's texts are needed for every kind.
 */
namespace Yabbu.Ads;

/// <summary>What the log says of one kind of ad.</summary>
internal sealed record AdWording(
    string Name,
    string LoadError,
    string NoAd,
    string Loaded,
    string Opened,
    string Closed,
    string Clicked,
    string ShowError,
    Func<long, string, string> Paid)
{
    public static readonly AdWording Interstitial = Brief("Interstitial ad", "Interstitial");
    public static readonly AdWording Rewarded = Brief("Rewarded ad", "RewardedAd");
    public static readonly AdWording RewardedInterstitial = Brief("Rewarded interstitial ad", "RewardedInterstitialAd");

    public static readonly AdWording AppOpen = Full("App open ad") with
    {
        Refusal = "Open Is Loading",
        Start = "Request Open Ad",
        Loading = "Loading app open ad.",
        Destroying = "Destroying app open ad.",
        ReportFailure = Log.Error,
    };

    /// <summary>
    /// Refusal and Start stay null, so a native request that is refused during a load leaves no
    /// line in the log.
    /// </summary>
    public static readonly AdWording Native = Full("Native Overlay ad") with
    {
        Loading = "Loading native overlay ad.",
        Destroying = "Destroying Native Overlay ad.",
        ReportFailure = Log.Warning,
    };

    /// <summary>
    /// Null here or in the next three makes AdSlot log nothing at that step; Brief leaves Loading
    /// and Destroying null, Full all four.
    /// </summary>
    public string? Refusal { get; private init; }
    public string? Start { get; private init; }
    public string? Loading { get; private init; }
    public string? Destroying { get; private init; }
    /// <summary>
    /// The level for failed loads and failed shows: info unless replaced, as the app-open and
    /// native ads do.
    /// </summary>
    public Action<string> ReportFailure { get; private init; } = Log.Info;

    /// <summary>
    /// The request word is used as it stands: "RewardedAd" gives "RewardedAd Is Loading" and
    /// "RequestRewardedAd".
    /// </summary>
    private static AdWording Brief(string name, string request) => new(
        name,
        LoadError: $"{name} failed to load with error: ",
        NoAd: $"{name} failed to load.",
        Loaded: $"{name} loaded.",
        Opened: $"{name} opening.",
        Closed: $"{name} closed.",
        Clicked: $"{name} recorded a click.",
        ShowError: $"{name} failed to show with error: ",
        Paid: (value, currency) => $"{name} received a paid event. (currency: {currency}, value: {value}")
    {
        Refusal = $"{request} Is Loading",
        Start = $"Request{request}",
    };

    /// <summary>
    /// LoadError and ShowError end in a space because AdSlot appends the reason directly.
    /// </summary>
    private static AdWording Full(string name) => new(
        name,
        LoadError: $"{name} failed to load an ad with error : ",
        NoAd: $"Unexpected error: {name} load event fired with  null ad and null error.",
        Loaded: $"{name} loaded",
        Opened: $"{name} full screen content opened.",
        Closed: $"{name} full screen content closed.",
        Clicked: $"{name} was clicked.",
        ShowError: $"{name} failed to open full screen content with error : ",
        Paid: (value, currency) => $"{name} paid {value} {currency}.");
}
