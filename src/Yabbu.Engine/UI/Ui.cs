using Yabbu.Engine.Graphics;
using Yabbu.Engine.Scenes;

namespace Yabbu.Engine.UI;

/// <summary>Builds widgets in the theme. Each begins centred in whatever parent it is given to.</summary>
public static partial class Ui
{
    /// <summary>Puts any widget on a new object.</summary>
    public static T Make<T>(string name, T widget) where T : Widget => new SceneObject(name).Add(widget);

    public static Canvas Canvas(string name, int order, params IEnumerable<Widget> children) =>
        Make(name, new Canvas(order)).With(children);

    /// <summary>An invisible holder that fills its parent.</summary>
    public static Widget Group(string name, params IEnumerable<Widget> children) =>
        Make(name, new Widget()).Stretched().With(children);

    public static Image Image(Sprite? sprite, float width, float height) =>
        Make("Image", new Image { Sprite = sprite }).Sized(width, height);

    public static Image Icon(Sprite icon, float side) => Image(icon, side, side).Named("Icon");

    /// <summary>A picture with rounded corners.</summary>
    public static Image Picture(Texture picture, float width, float height, float radius = 0) =>
        Make("Picture", new Image { Sprite = new(picture), Radius = radius }).Sized(width, height);

    /// <summary>
    /// A picture with rounded corners that is slow to take, such as a photograph, as <see cref="InTurn(Image, Func{Texture})"/> shows it.
    /// </summary>
    public static Image Picture(Func<Texture> take, float width, float height, float radius = 0) =>
        InTurn(Make("Picture", new Image { Radius = radius }).Sized(width, height), take);

    /// <summary>A picture with rounded corners that is taken over frames, such as a photograph in turns.</summary>
    public static Image Picture(Func<Task<Texture>> take, float width, float height, float radius = 0) =>
        InTurn(Make("Picture", new Image { Radius = radius }).Sized(width, height), take);

    /// <summary>
    /// Has an image show a picture that is slow to take once the scene runs, one such picture a frame across the scene,
    /// and nothing meanwhile. Without drawing it is taken at once.
    /// </summary>
    public static Image InTurn(Image image, Func<Texture> take) => InTurn(image, () => Task.FromResult(take()));

    /// <summary>
    /// As <see cref="InTurn(Image, Func{Texture})"/>, for a picture that is taken over frames: the next one begins in
    /// the frame after this one began.
    /// </summary>
    public static Image InTurn(Image image, Func<Task<Texture>> take)
    {
        if (App.Graphics.Device is null)
            PictureInTurn.Show(image, take());
        else
            image.Carrying(new PictureInTurn(image, take));
        return image;
    }

    /// <summary>A rectangle of plain colour.</summary>
    public static Image Box(Color color, float width, float height, float radius = 0) =>
        Make("Box", new Image { Color = color, Radius = radius }).Sized(width, height);

    /// <summary>Text in ink, which wraps once it is given a width.</summary>
    public static Label Label(string text, float size = 20) => Make("Label", new Label { Text = text, FontSize = size });

    /// <summary>Text in ink on one line, which shrinks to fit once it is given a width.</summary>
    public static Label Caption(string text, float size = 20) => Label(text, size).Set(label => label.Wraps = false);

    /// <summary>One line of white, outlined text, to stand on a colour or on the scene.</summary>
    public static Label Title(string text, float size, Color? outline = null) =>
        Caption(text, size).Set(label => (label.Color, label.Outline) = (Color.White, outline ?? Theme.Ink));

    /// <summary>Text wrapped to a width, as tall as it then needs to be.</summary>
    public static Label Paragraph(string text, float width, float size = 20) =>
        Label(text, size).Sized(width, 0).Set(label => label.Size = new(width, label.TextSize.Y));

    /// <summary>A cream panel, which stops the pointer.</summary>
    public static Image Card(string name, float width, float height) =>
        Make(name, new Image { Sprite = Theme.Card, BlocksPointer = true }).Sized(width, height);

    /// <summary>A dimming layer over the whole parent, which stops the pointer.</summary>
    public static Image Veil(string name, params IEnumerable<Widget> children) =>
        Make(name, new Image { Color = Theme.Veil, BlocksPointer = true }).Stretched().With(children);

    /// <summary>
    /// A veil with a titled card that fits its rows and springs into view. Given a way to close, it has a button
    /// named "Close" in its corner.
    /// </summary>
    public static Image Dialog(string name, string title, Hue hue, Action? close, params IEnumerable<Widget> rows)
    {
        var column = Column(16, rows).At(0, -12);
        var card = Card("Card", MathF.Max(340, column.Size.X + 44), column.Size.Y + 80).Carrying(new PopIn());
        var heading = Title(title, 25, hue.Lip).Named("Title");
        var ribbon = Image(hue.Slab, MathF.Min(card.Size.X - 90, MathF.Max(190, heading.TextSize.X + 60)), 56).At(Anchor.Top);
        card.With(column, ribbon.With(heading.Stretched(16, 0, 16, 5)));
        if (close is not null)
            card.With(CloseButton(close).At(Anchor.TopRight, -14, -12));
        return Veil(name, card);
    }

    /// <summary>A pill with an icon at its left end, and the label that holds its number.</summary>
    public static Image Counter(string name, Sprite icon, out Label number) => Image(Theme.Pill, 128, 36).Named(name).With(
        Icon(icon.Outlined(), 44).At(Anchor.Left, 9, -1),
        Caption("0", 21).Stretched(34, 0, 12, 0).Named(name + "Text").As(out number));

    /// <summary>A track, and the image whose fill amount shows the progress.</summary>
    public static Image ProgressBar(string name, float width, Hue hue, out Image bar)
    {
        var fill = Sprite.Art((pen, size) => pen
            .Box(0, 0, size.X, size.Y, size.Y / 2, new Fill(hue.Light, hue.Face))
            .Box(7, 3, size.X - 14, size.Y * 0.28f, 3, Color.White.WithAlpha(0.4f)));
        return Image(Theme.Pill, width, 34).Named(name).With(
            Box(Theme.Well, 0, 0, radius: 11).Stretched(6),
            Image(fill, 0, 0).Stretched(6).Named(name + "Fill").As(out bar));
    }

    /// <summary>Widgets side by side, from the left, in a holder of just their size.</summary>
    public static Widget Row(float gap, params IEnumerable<Widget> items) => Stack("Row", new(1, 0), gap, [.. items]);

    /// <summary>Widgets one under another in a holder of just their size.</summary>
    public static Widget Column(float gap, params IEnumerable<Widget> items) => Stack("Column", new(0, -1), gap, [.. items]);

    /// <summary>Widgets in centred rows of some length.</summary>
    public static Widget Grid(int columns, float gap, params IEnumerable<Widget> items) =>
        Column(gap, items.Chunk(columns).Select(row => Row(gap, row)));

    private static Widget Stack(string name, Vector2 direction, float gap, Widget[] items)
    {
        var axis = Vector2.Abs(direction);
        var length = items.Sum(item => Vector2.Dot(item.Size, axis) + gap) - gap;
        var cursor = -length / 2;
        foreach (var item in items)
        {
            var own = Vector2.Dot(item.Size, axis);
            item.At(Anchor.Center).Offset = direction * (cursor + own / 2);
            cursor += own + gap;
        }

        var size = items.Aggregate(axis * MathF.Max(0, length), (largest, item) => Vector2.Max(largest, item.Size));
        return Make(name, new Widget { Size = size }).With(items);
    }
}
