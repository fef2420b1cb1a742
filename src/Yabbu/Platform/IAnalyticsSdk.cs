namespace Yabbu.Platform;

/// <summary>What the game needs of an analytics service.</summary>
public interface IAnalyticsSdk
{
    /// <summary>Raised on the main thread with whether <see cref="Initialize"/> succeeded.</summary>
    event EventHandler<bool>? Initialized;

    bool TracksAdvertisingId { get; set; }

    void Initialize();

    void SendDesignEvent(string name, int? value);

    void SendAdEvent(AdAction action, AdType type, string network, string placement);

    void SendProgressionEvent(ProgressionStatus status, string first, string second, string third, int score);

    void SendBusinessEvent(string currency, int amount, string itemType, string itemId, string cartType);
}
