using System.Globalization;
using Yabbu.Engine.UI.Text;

namespace Yabbu.Engine.UI;

/// <summary>Text, centred vertically in its rectangle. With a width of 0 it is one line about the widget's place.</summary>
public sealed class Label : Widget
{
    private TextLayout? _layout;
    private (string Text, float Size, float Width, TextAlign Align) _laidOut;
    private int? _number;

    public string Text
    {
        get;
        set => (field, _number) = (value, null);
    } = "";

    public float FontSize { get; set; } = 20;
    public Color Color { get; set; } = Theme.Ink;
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>The colour of an outline around the letters, if any.</summary>
    public Color? Outline { get; set; }

    /// <summary>When false it stays on one line. Either way, text that is too big for the rectangle shrinks.</summary>
    public bool Wraps { get; set; } = true;

    /// <summary>The size that the text takes at the widget's present width.</summary>
    public Vector2 TextSize => LayOut(Extent.X) is var layout ? new(layout.Width, layout.Height) : default;

    /// <summary>Shows a number; showing the same one again allocates nothing.</summary>
    public void SetNumber(int number)
    {
        if (_number == number)
            return;

        Text = number.ToString(CultureInfo.InvariantCulture);
        _number = number;
    }

    protected internal override void Draw(Painter painter, Vector2 size)
    {
        if (Text.Length == 0)
            return;

        var layout = LayOut(size.X);
        var shrink = MathF.Min(Fit(size.X, layout.Width), Fit(size.Y, layout.LineCount > 1 ? layout.Height : 0));
        var share = Align switch { TextAlign.Left => 0, TextAlign.Right => 1, _ => 0.5f };
        var corner = (size - new Vector2(layout.Width, layout.Height) * shrink) * new Vector2(share, 0.5f) / shrink;
        painter.Canvas.Scale(shrink);
        if (Outline is { } outline)
        {
            var stroke = painter.Paint(outline.WithAlpha(outline.A * Color.A), FontSize * 0.25f);
            layout.Draw(painter.Canvas, corner.X, corner.Y, stroke);
        }

        layout.Draw(painter.Canvas, corner.X, corner.Y, painter.Paint(Color));
    }

    protected override void OnDestroy() => _layout?.Dispose();

    private static float Fit(float room, float needed) => room > 0 && needed > room ? room / needed : 1;

    private TextLayout LayOut(float width)
    {
        var wanted = (Text, FontSize, Width: Wraps && width > 0 ? width : float.PositiveInfinity, Align);
        if (_layout is null || wanted != _laidOut)
        {
            _layout?.Dispose();
            (_layout, _laidOut) = (TextLayout.Create(Text, FontSize, wanted.Width, Align), wanted);
        }

        return _layout;
    }
}
