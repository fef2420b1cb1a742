using Yabbu.Runner.Menus;

namespace Yabbu.Runner.Progress;

/// <summary>The upgrade screen's notice of too few coins.</summary>
internal sealed class InsufficientCoinsForCharacter() : ShortOfCoinsNotice("ok")
{
    public required SceneObject InsufficientCoinsForCharacterMenu { get; init; }

    protected override SceneObject Notice => InsufficientCoinsForCharacterMenu;
}
