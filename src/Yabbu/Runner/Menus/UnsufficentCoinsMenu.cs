namespace Yabbu.Runner.Menus;

/// <summary>The store's notice of too few coins.</summary>
internal sealed class UnsufficentCoinsMenu() : ShortOfCoinsNotice("Ok")
{
    public required SceneObject UnsufficentMenu { get; init; }

    protected override SceneObject Notice => UnsufficentMenu;
}
