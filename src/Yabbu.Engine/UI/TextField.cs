using SkiaSharp;
using Yabbu.Engine.Input;
using Yabbu.Engine.UI.Text;

namespace Yabbu.Engine.UI;

/// <summary>
/// One line of text, edited with the keys of a desktop's fields: the arrows, Home and End, with Shift to select; Control
/// to go by words and for select all, copy, cut and paste. A click gives it the keyboard, and a press elsewhere takes
/// that away.
/// </summary>
public sealed class TextField : Image
{
    private const float Padding = 16;
    private const float FontSize = 18;
    private const float CaretHeight = 22;

    private readonly LineEditor _editor = new() { MaxLength = 300 };
    private TextLayout? _layout;
    private string? _laidOut;
    private (string Text, int Position, float X) _caretAt, _anchorAt;
    private float _scroll;
    private float _editedAt;

    public TextField() => PointerDown += _ => App.Ui.Focused = this;

    /// <summary>Raised with the text when Enter is pressed.</summary>
    public event Action<string>? Submitted;

    /// <summary>The text; setting it puts the caret at its end.</summary>
    public string Text
    {
        get => _editor.Text;
        set => _editor.Text = value;
    }

    /// <summary>Shown, faintly, while there is no text.</summary>
    public string Placeholder { get; set; } = "";

    /// <summary>The most UTF-16 units that typing and pasting may bring the text to.</summary>
    public int MaxLength
    {
        get => _editor.MaxLength;
        set => _editor.MaxLength = value;
    }

    private bool IsFocused => App.Ui.Focused == this;

    protected internal override void OnUpdate()
    {
        if (!IsFocused)
            return;

        foreach (var stroke in App.Input.Keystrokes)
        {
            if (stroke.Key is { } key)
                Press(key, stroke);
            else
                TypeLetters(stroke.Text);
        }

        if (App.Input[Key.Enter].WentDown)
            Submitted?.Invoke(Text);
    }

    protected internal override void Draw(Painter painter, Vector2 size)
    {
        base.Draw(painter, size);
        var layout = LayOut(Text.Length > 0 ? Text : Placeholder);
        float width = size.X - 2 * Padding;
        float caret = XOf(ref _caretAt, _editor.Caret);
        _scroll = MathF.Max(0, MathF.Max(MathF.Min(MathF.Min(_scroll, layout.Width - width), caret), caret - width));
        float left = Padding - _scroll;
        float top = size.Y / 2 - CaretHeight / 2;

        painter.Canvas.Save();
        painter.Canvas.ClipRect(new(Padding - 3, 0, size.X - Padding + 3, size.Y));
        if (_editor.Caret != _editor.Anchor)
        {
            float anchor = XOf(ref _anchorAt, _editor.Anchor);
            var selection = SKRect.Create(left + MathF.Min(caret, anchor), top, MathF.Abs(caret - anchor), CaretHeight);
            painter.Box(selection, 3, Theme.Blue.Light.WithAlpha(IsFocused ? 0.55f : 0.3f));
        }

        layout.Draw(
            painter.Canvas, left, (size.Y - layout.Height) / 2, painter.Paint(Theme.Ink.WithAlpha(Text.Length > 0 ? 1 : 0.45f)));

        // The caret stays lit while the player types, and blinks once they stop.
        if (IsFocused && (Clock.UnscaledTime - _editedAt) % 1 < 0.6f)
            painter.Box(SKRect.Create(left + caret - 1, top, 2, CaretHeight), 1, Theme.Blue.Face);
        painter.Canvas.Restore();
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

    // A backspace may come among the letters, as a driver types it.
    private void TypeLetters(string letters)
    {
        string[] parts = letters.Split('\b');
        for (int i = 0; i < parts.Length; i++)
        {
            if (i > 0)
                _editor.DeleteBack(word: false);
            _editor.Insert(parts[i]);
        }

        _editedAt = Clock.UnscaledTime;
    }

    private void Press(Key key, Keystroke stroke)
    {
        var (word, extend) = (stroke.Control, stroke.Shift);
        switch (key)
        {
            case Key.Left or Key.Right:
                _editor.Move(key == Key.Left ? -1 : 1, word, extend);
                break;
            case Key.Home or Key.End:
                _editor.MoveTo(key == Key.Home ? 0 : Text.Length, extend);
                break;
            case Key.Backspace:
                _editor.DeleteBack(word);
                break;
            case Key.Delete:
                _editor.DeleteForward(word);
                break;
            case Key.A when stroke.Control:
                _editor.SelectAll();
                break;
            case Key.C or Key.X when stroke.Control && _editor.Caret != _editor.Anchor:
                App.Desktop.WriteClipboard(_editor.Selected);
                if (key == Key.X)
                    _editor.DeleteBack(word: false);
                break;
            case Key.V when stroke.Control:
                _editor.Insert(App.Desktop.ReadClipboard().ReplaceLineEndings(" "));
                break;
            default:
                return;
        }

        _editedAt = Clock.UnscaledTime;
    }

    // Where a caret before a position stands, from the text's left edge; kept until the text or the position change.
    private float XOf(ref (string Text, int Position, float X) known, int position)
    {
        if (Text.Length == 0)
            return 0;
        if (known.Text != Text || known.Position != position)
        {
            using var before = TextLayout.Create(Text[..position], FontSize, align: TextAlign.Left);
            var whole = LayOut(Text);
            known = (Text, position, whole.Lines[0].IsRightToLeft ? whole.Width - before.Width : before.Width);
        }

        return known.X;
    }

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
