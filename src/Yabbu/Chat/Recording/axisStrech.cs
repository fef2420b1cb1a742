namespace Yabbu.Chat.Recording;

/// <summary>The directions in which a level bar grows.</summary>
public enum axisStrech
{
    dx,
    dy,
    dz,
    dyAndDz,
    all,
}
