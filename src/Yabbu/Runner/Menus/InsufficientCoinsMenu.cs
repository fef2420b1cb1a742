namespace Yabbu.Runner.Menus;

/// <summary>The store's notice of too few coins.</summary>
internal sealed class InsufficientCoinsMenu() : ShortOfCoinsNotice("Ok")
{
    public required SceneObject InsufficientMenu { get; init; }

    protected override SceneObject Notice => InsufficientMenu;
}
