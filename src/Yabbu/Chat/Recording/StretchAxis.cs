namespace Yabbu.Chat.Recording;

/// <summary>The directions in which a level bar grows.</summary>
public enum StretchAxis
{
    X,
    Y,
    Z,
    YAndZ,
    All,
}
