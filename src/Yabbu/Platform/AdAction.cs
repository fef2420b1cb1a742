namespace Yabbu.Platform;

/// <summary>What happened to an ad, in the analytics SDK's numbering.</summary>
public enum AdAction
{
    Click = 1,
    Show = 2,
}
