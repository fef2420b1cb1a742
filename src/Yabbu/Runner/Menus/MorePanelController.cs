using Yabbu.Platform;

namespace Yabbu.Runner.Menus;

/// <summary>The panel that links to the store pages of other apps.</summary>
internal sealed class MorePanelController : Component
{
    public const int MostApps = 8;

    public required SceneObject MorePanel { get; init; }
    public required string[] Packages { get; init; }

    public static void OpenMarket(string package) => Links.Open(Links.StorePrefix + package);

    public void OpenMorePanel() => MorePanel.Active = true;

    public void CloseMorePanel() => MorePanel.Active = false;

    /// <summary>Opens an app by its number in the list, from 1.</summary>
    public void ClickPanelContent(string name)
    {
        if (int.TryParse(name, out var number) && number >= 1 && number <= Math.Min(MostApps, Packages.Length))
            OpenMarket(Packages[number - 1]);
    }
}
