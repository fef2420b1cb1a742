namespace Yabbu.Platform.Ads;

/// <summary>The edge of the screen at which an ad stands.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}
