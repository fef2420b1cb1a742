/*
 * Makes the labelled rows, tiles and sliders of the panels, laid out around a width of 400.
 * Number, Count and Magnitude differ in how a slider position becomes a value, and share
 * SliderRow, which wires up the events; Curve is made of three Numbers. While a slider moves, set
 * gets each new value, and released follows when the pointer is let go.
 */
using System.Globalization;
using Yabbu.Engine.Animation;
using Yabbu.Engine.UI.Text;

namespace Plumo.Groomer.Panels;

/// <summary>The rows that the panels are made of. Each control is named by its text.</summary>
internal static class Controls
{
    public const float Width = 400;

    /// <summary>
    /// BrushPanel lays out its tiles with a gap of 8 as well, so the two have to change together.
    /// </summary>
    private const float Gap = 8;

    public static Widget Heading(string text) => Ui.Caption(text, 21).Sized(Width, 40).Set(label =>
        (label.Align, label.Color) = (TextAlign.Left, Theme.Orange.Lip));

    public static Widget Note(string text) => Ui.Paragraph(text, Width, 16).Set(label => label.Align = TextAlign.Left);

    public static Widget Check(string text, bool isOn, Action<bool> set) => Ui.Toggle(text, text, isOn, set, Width);

    /// <summary>Buttons that share a row equally.</summary>
    public static Widget Buttons(params (string Text, Action Click)[] buttons) =>
        Ui.Row(Gap, buttons.Select(button => Ui.TextButton(button.Text, button.Text, button.Click, ShareOf(buttons.Length))))
            .Sized(Width, 54);

    /// <summary>A tile that is framed while it is the chosen one.</summary>
    public static Widget Tile(string text, bool isChosen, Action choose, int columns) =>
        Tile(text, isChosen, choose, ShareOf(columns));

    public static Widget Tile(string text, bool isChosen, Action choose, float width)
    {
        var tile = Ui.Button(text, Theme.Tile, choose).Sized(width, 42).With(Ui.Caption(text, 17).Stretched(5, 0, 5, 0));
        return isChosen ? tile.With(Ui.Image(Theme.Highlight, 0, 0).Stretched()) : tile;
    }

    /// <summary>A slider with its value beside it. What is slow to apply belongs in <paramref name="released"/>.</summary>
    public static Widget Number(string text, float value, float min, float max, Action<float> set, Action? released = null) =>
        SliderRow(text, new() { Min = min, Max = max, Value = value }, raw => raw, set, released);

    /// <summary>
    /// WholeNumbers keeps the slider on integers, so the cast to int drops nothing.
    /// </summary>
    public static Widget Count(string text, int value, int min, int max, Action<int> set, Action? released = null) =>
        SliderRow(
            text, new() { Min = min, Max = max, WholeNumbers = true, Value = value }, raw => raw, raw => set((int)raw), released);

    /// <summary>A slider for a value that spans powers of ten.</summary>
    public static Widget Magnitude(string text, float value, float min, float max, Action<float> set, Action? released = null) =>
        SliderRow(text, new() { Min = MathF.Log(min), Max = MathF.Log(max), Value = MathF.Log(value) }, MathF.Exp, set, released);

    /// <summary>Three sliders that shape a curve at the root, the middle and the tip.</summary>
    public static IEnumerable<Widget> Curve(string text, WeightedCurve curve, Action<WeightedCurve> set, Action released)
    {
        // Three samples stand for the whole curve, so the first change replaces any other keys it
        // had.
        float[] values = [curve.Evaluate(0), curve.Evaluate(0.5f), curve.Evaluate(1)];
        return ((string[])["root", "middle", "tip"]).Select((place, i) => Number($"{text} {place}", values[i], 0, 1, value =>
        {
            // The three sliders share this array, so each change sends the other two heights as
            // they now stand.
            values[i] = value;
            // Rise over run, with the keys half a unit apart: each end uses its own half, the
            // middle the full length. Heights of 1, 0.5 and 0.2 give slopes of -1, -0.8 and -0.6.
            float[] slopes = [2 * (values[1] - values[0]), values[2] - values[0], 2 * (values[2] - values[1])];
            set(new([.. values.Select((height, key) => new Keyframe(key / 2f, height, slopes[key], slopes[key]))]));
        }, released));
    }

    /// <summary>
    /// One gap is added before dividing, since n columns have n - 1 gaps. Four columns give 408 / 4
    /// - 8 = 94, and 4 * 94 + 3 * 8 = 400.
    /// </summary>
    private static float ShareOf(int columns) => (Width + Gap) / columns - Gap;

    private static Widget SliderRow(string text, Slider slider, Func<float, float> valueOf, Action<float> set, Action? released)
    {
        // Small values get more decimals and large ones none: 0.0372 stays as it is, and 150.4
        // becomes 150.
        string Shown() => valueOf(slider.Value) is var value && MathF.Abs(value) >= 100
            ? value.ToString("0", CultureInfo.InvariantCulture)
            : value.ToString(MathF.Abs(value) < 0.1f ? "0.####" : "0.##", CultureInfo.InvariantCulture);

        var number = Ui.Caption(Shown(), 16).Sized(58, 34);
        slider.Changed += raw =>
        {
            set(valueOf(raw));
            // Shown reads slider.Value and not raw, so the slider must hold its new position by
            // the time Changed is raised.
            number.Text = Shown();
        };
        slider.PointerUp += _ => released?.Invoke();
        var caption = Ui.Caption(text, 17).Sized(146, 34).Set(label => label.Align = TextAlign.Left);
        // The widths 146 + 196 + 58 add up to the 400 of a row, which is why the gap is 0.
        return Ui.Row(0, caption, Ui.Make(text, slider).Sized(Width - 204, 32), number);
    }
}
