/*
 * Builds the food tray and the drag controller, and joins both to the home. The list makes its
 * tiles from BlankButton and the items of Foods, and holds the controller as its Feeder. The tray,
 * the drag cover and the hint go through AddPanel, so they start hidden, and the Food action asks
 * the home to show the list.
 */
using Yabbu.Home.Feeding;

namespace Yabbu.Content.Home;

/// <summary>The tray of foods, and what carries one to the pet.</summary>
internal static class FoodPanel
{
    private const float TileHeight = 104;

    public static void AddTo(HomeHud hud)
    {
        var home = hud.Home;
        var content = Ui.Make("Content", new Widget());
        // It has no click action here; the list receives the button itself.
        var close = Ui.CloseButton(null);
        var tray = Ui.Scroll("Foods", content, isHorizontal: true).Sized(Sheet.InnerWidth, TileHeight + 18);
        var sheet = Sheet.Build("FoodList", "Snack time", Theme.Orange, close, tray);
        var list = new FoodListUI
        {
            Foods = Foods.Items(),
            ContentParent = content,
            FoodButtonTemplate = BlankButton,
            CloseButton = close,
            Home = home,
        };
        home.FoodListPanel = hud.AddPanel(sheet).Carrying(list);

        hud.Canvas.Carrying(list.Feeder = new FoodFeedController
        {
            // Just before the muzzle, where the food can come within reach of the mouth.
            Home = home,
            FoodDepthOffset = 1.1f,
            DragCover = hud.AddPanel(Ui.Group("DragCover").Set(cover => cover.BlocksPointer = true)),
            DragHint = hud.AddPanel(Hints.Bubble("Drag it to my mouth!")),
        });
        hud.AddAction("Food", Icons.Food, Theme.Orange, () => home.ShowFoodList(true));
    }

    /// <summary>
    /// Passed as a method, so that each call makes a separate tile. The picture and the caption
    /// start empty.
    /// </summary>
    private static Button BlankButton() => Ui.Button("Food", Theme.Tile, null).Sized(88, TileHeight).With(
        Ui.Image(null, Foods.IconSide, Foods.IconSide).Named("Icon").At(0, 11),
        Ui.Caption("", 15).Sized(80, 20).At(Anchor.Bottom, 0, 15));
}
