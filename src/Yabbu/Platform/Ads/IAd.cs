namespace Yabbu.Platform.Ads;

/// <summary>What every ad reports.</summary>
public interface IAd
{
    /// <summary>It has covered the app, or a collapsible banner has expanded.</summary>
    event Action? Opened;

    event Action? Closed;
    event Action? ImpressionRecorded;
    event Action? Clicked;
    event Action<string>? FailedToShow;

    /// <summary>Raised with a value and its currency code.</summary>
    event Action<long, string>? Paid;

    void Destroy();
}
