/*
 * Builds the screen with two cards, each a rendered picture of a home with the chosen pet in it. A
 * tap on a card goes to `UISelectScene` with the number 1 or 2, and that component also receives
 * the pictures, frames and buttons it works on.
 */
using Yabbu.Content.Pets;
using Yabbu.Content.Pets.Motions;
using Yabbu.Content.Places;
using Yabbu.Pet;
using Yabbu.Shell;

namespace Yabbu.Content.Shell;

/// <summary>The first run's choice of a home, with a rendered picture of each.</summary>
internal static class HomeChoiceScene
{
    private const float PictureWidth = 380;
    private const float PictureHeight = 232;

    /// <summary>
    /// Both places and the pet are prepared ahead, since the two pictures show them all.
    /// </summary>
    public static SceneDefinition Definition { get; } = new("StartSelectScene", Build)
    {
        Prepare = () =>
            [.. Place.First.Prepare(), .. Place.Second.Prepare(), PetModels.Prepare(Characters.Chosen, PetDetail.Medium)],
    };

    private static void Build()
    {
        // Made before the widgets because their click actions capture it. Its widget properties
        // can be filled only after the tree below has handed them out.
        var choice = new UISelectScene { NormalColor = 0xB4BCC8, Mask = LoadingMask.Required };
        Ui.Canvas("Canvas", CanvasOrder.Scene, Backdrop.Build()).Carrying(choice).With(
            Ui.Title("Where shall we live?", 36, Theme.Blue.Lip).At(Anchor.Top, 0, -66),
            Card("Home1", Place.First, () => choice.SelectScene(1), out var first, out var firstFrame).At(0, 176),
            Card("Home2", Place.Second, () => choice.SelectScene(2), out var second, out var secondFrame).At(0, -120),
            Proceed(Ui.Button("Select", "This one!", Theme.Orange, choice.ClickSelect, width: 230)).As(out var select),
            Proceed(Ui.Button("Play", "Let's play!", Theme.Green, choice.StartPlay, Icons.Paw, width: 230)).As(out var play));
        (choice.ImageScene1, choice.OutLine1, choice.ImageScene2, choice.OutLine2) = (first, firstFrame, second, secondFrame);
        (choice.SelectButton, choice.PlayButton) = (select, play);
    }

    // The home as it will be: with the pet on its spot, where the scenery's shadows fall on it rather than on an empty path.
    private static void StandIn() => PetModels.Posed(Characters.Chosen, PetDetail.Medium, IdleMotions.Idle, 0);

    /// <summary>
    /// Both buttons get the same spot and start hidden, so only one should be shown at a time.
    /// </summary>
    private static Button Proceed(Button button) => button.At(Anchor.Bottom, 0, 84).Hidden().Carrying(new PopIn());

    private static Button Card(string name, Place place, Action choose, out Image picture, out Image frame)
    {
        // Rendered in real pixels to stay sharp: at 2 pixels per unit, 380 by 232 becomes 760 by
        // 464.
        var pixels = new Vector2(PictureWidth, PictureHeight) * App.Screen.PixelsPerUnit;
        picture = Ui.Picture(() => place.PictureInTurns((int)pixels.X, (int)pixels.Y, StandIn), PictureWidth, PictureHeight, radius: 18);
        // One unit larger than the picture on each side, and listed after it below so that it lies
        // on top. It starts hidden, together with its check mark.
        frame = Ui.Image(Theme.Highlight, PictureWidth + 2, PictureHeight + 2).Hidden()
            .With(Ui.Image(Theme.Green.Slab, 50, 50).At(Anchor.TopRight, -10, -10).With(Ui.Icon(Theme.Check, 34).At(0, 2)));
        return Ui.Button(name, Theme.Card, choose).Sized(PictureWidth + 20, PictureHeight + 20).With(
            picture,
            frame,
            Ui.Image(Theme.Pill, 220, 40).At(Anchor.Bottom).With(Ui.Caption(place.Title, 21)));
    }
}
