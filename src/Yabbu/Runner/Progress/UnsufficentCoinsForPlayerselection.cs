using Yabbu.Runner.Menus;

namespace Yabbu.Runner.Progress;

/// <summary>The upgrade screen's notice of too few coins.</summary>
internal sealed class UnsufficentCoinsForPlayerselection() : ShortOfCoinsNotice("ok")
{
    public required SceneObject UnsufficentCoinsForPlayerselectionMenu { get; init; }

    protected override SceneObject Notice => UnsufficentCoinsForPlayerselectionMenu;
}
