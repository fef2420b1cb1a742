namespace Yabbu.Platform.Ads;

/// <summary>What goes with a load.</summary>
public sealed record AdRequest
{
    public Dictionary<string, string> Extras { get; } = [];
}
