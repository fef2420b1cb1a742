namespace Yabbu.Engine.UI;

/// <summary>The way in which a partly shown image grows.</summary>
public enum FillDirection
{
    Rightward,
    Upward,

    /// <summary>Like a clock's hand, from twelve.</summary>
    Clockwise,
}
