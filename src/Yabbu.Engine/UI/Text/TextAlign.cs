namespace Yabbu.Engine.UI.Text;

/// <summary>Where shorter lines stand within the width of the longest.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}
