/*
 * Writes each analytics event as one JSON object through a LineFile, with no network service
 * behind it. The Send methods differ only in the name and details they build; all of them end in
 * Append, which adds the shared fields.
 */
using System.Text.Json.Nodes;
using Yabbu.Engine.Storage;

namespace Yabbu.Platform;

/// <summary>Analytics that never leave the machine: a line of JSON for each event.</summary>
public sealed class AnalyticsFile(string path) : IAnalyticsSdk
{
    private readonly LineFile _file = new(path);

    public event EventHandler<bool>? Initialized;

    public bool TracksAdvertisingId { get; set; }

    /// <summary>
    /// Raises the event within the call and always reports success, so a handler must be attached
    /// beforehand.
    /// </summary>
    public void Initialize() => Initialized?.Invoke(this, true);

    public void SendDesignEvent(string name, int? value) =>
        Append("design", name, value is null ? [] : new() { ["value"] = value });

    public void SendAdEvent(AdAction action, AdType type, string network, string placement) =>
        Append("ad", $"{action}:{type}", new() { ["network"] = network, ["placement"] = placement });

    public void SendProgressionEvent(ProgressionStatus status, string first, string second, string third, int score) =>
        Append("progression", $"{status}:{first}:{second}:{third}", new() { ["score"] = score });

    public void SendBusinessEvent(string currency, int amount, string itemType, string itemId, string cartType) =>
        Append("business", $"{itemType}:{itemId}", new() { ["currency"] = currency, ["amount"] = amount, ["cart"] = cartType });

    /// <summary>
    /// Changes the object it is given, so each caller passes a fresh one. A design event "x" with
    /// value 5 gives name, value, kind, time, in that order.
    /// </summary>
    private void Append(string kind, string name, JsonObject details)
    {
        details.Insert(0, "name", name);
        details["kind"] = kind;
        details["time"] = App.Clock.Now;
        _file.Append(details.ToJsonString());
    }
}
