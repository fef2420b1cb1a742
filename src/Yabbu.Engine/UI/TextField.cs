using System.Globalization;
using SkiaSharp;
using Yabbu.Engine.Input;
using Yabbu.Engine.UI.Text;

namespace Yabbu.Engine.UI;

/// <summary>
/// One line of text that is typed at its end. A click gives it the keyboard, and a press elsewhere takes that away.
/// </summary>
public sealed class TextField : Image
{
    private const float Padding = 16;
    private const float FontSize = 18;

    private TextLayout? _layout;
    private string? _laidOut;

    public TextField() => PointerDown += _ => App.Ui.Focused = this;

    /// <summary>Raised with the text when Enter is pressed.</summary>
    public event Action<string>? Submitted;

    public string Text { get; set; } = "";

    /// <summary>Shown, faintly, while there is no text.</summary>
    public string Placeholder { get; set; } = "";

    public int MaxLength { get; set; } = 300;

    private bool IsFocused => App.Ui.Focused == this;

    protected internal override void OnUpdate()
    {
        if (!IsFocused)
            return;

        // What was typed in the frame came before the paste, which ends the frame's keys.
        var isPasting = App.Input[Key.Control].IsDown && App.Input[Key.V].WentDown;
        var pasted = isPasting ? App.Desktop.ReadClipboard().ReplaceLineEndings(" ") : "";
        foreach (var letter in App.Input.Typed + pasted)
        {
            if (letter == '\b' && Text.Length > 0)
                Text = Text[..StringInfo.ParseCombiningCharacters(Text)[^1]];
            else if (!char.IsControl(letter) && (char.IsLowSurrogate(letter) ? EndsInHalfAPair() : Text.Length < MaxLength))
                Text += letter;
        }

        if (App.Input[Key.Enter].WentDown)
            Submitted?.Invoke(Text);
    }

    protected internal override void Draw(Painter painter, Vector2 size)
    {
        base.Draw(painter, size);
        var layout = LayOut(Text.Length > 0 ? Text : Placeholder);
        var caret = Text.Length > 0 ? layout.End.X : 0;
        var left = Padding - MathF.Max(0, caret - (size.X - 2 * Padding));
        painter.Canvas.ClipRect(new(Padding - 3, 0, size.X - Padding + 3, size.Y));
        layout.Draw(
            painter.Canvas, left, (size.Y - layout.Height) / 2, painter.Paint(Theme.Ink.WithAlpha(Text.Length > 0 ? 1 : 0.45f)));
        if (IsFocused && Clock.UnscaledTime % 1 < 0.6f)
            painter.Box(SKRect.Create(left + caret, size.Y / 2 - 11, 2, 22), 1, Theme.Blue.Face);
    }

    protected override void OnEnable() => App.Ui.SetShown(this, true);

    protected override void OnDisable()
    {
        App.Ui.SetShown(this, false);
        if (IsFocused)
            App.Ui.Focused = null;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        _layout?.Dispose();
    }

    private bool EndsInHalfAPair() => Text.Length > 0 && char.IsHighSurrogate(Text[^1]);

    private TextLayout LayOut(string text)
    {
        if (_layout is null || _laidOut != text)
        {
            _layout?.Dispose();
            (_layout, _laidOut) = (TextLayout.Create(text, FontSize, align: TextAlign.Left), text);
        }

        return _layout;
    }
}
