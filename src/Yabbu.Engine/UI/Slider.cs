/*
 * Turns pointer positions into values and values into knob positions. Presses and drags go through
 * Follow to the Value setter, which raises Changed. Draw and Follow must agree on the geometry, or
 * the knob would leave the pointer.
 */
using SkiaSharp;

namespace Yabbu.Engine.UI;

/// <summary>A knob on a horizontal track.</summary>
public sealed class Slider : Widget
{
    private const float TrackHeight = 14;

    private float _value;

    public Slider()
    {
        PointerDown += Follow;
        Dragged += Follow;
    }

    /// <summary>Raised with each new value, whoever set it.</summary>
    public event Action<float>? Changed;

    public float Min { get; init; }
    public float Max { get; init; } = 1;
    public bool WholeNumbers { get; init; }
    public Color Color { get; set; } = Theme.Orange.Face;

    public float Value
    {
        get => _value;
        set
        {
            // What counts is the stored value: with WholeNumbers, 2.3 set after 2.4 is still 2 and
            // raises nothing.
            var before = _value;
            SetSilently(value);
            if (_value != before)
                Changed?.Invoke(_value);
        }
    }

    /// <summary>Moves the knob without raising <see cref="Changed"/>.</summary>
    public void SetSilently(float value) => _value = Math.Clamp(WholeNumbers ? MathF.Round(value) : value, Min, Max);

    protected internal override void Draw(Painter painter, Vector2 size)
    {
        // The knob's left edge. At 200 by 40, a quarter of the range gives 160 * 0.25 = 40, so the
        // filled part ends at the knob's middle, 60.
        var knob = (size.X - size.Y) * Scalar.InverseLerp(Min, Max, Value);
        var track = SKRect.Create(size.Y / 4, (size.Y - TrackHeight) / 2, size.X - size.Y / 2, TrackHeight);
        painter.Box(track, TrackHeight / 2, Theme.Well);
        painter.Box(track with { Right = knob + size.Y / 2 }, TrackHeight / 2, Color);
        painter.Canvas.Translate(knob + 2, 0);
        painter.Sprite(Theme.Pill, new(size.Y - 4));
    }

    private void Follow(PointerEvent pointer)
    {
        // The inverse of Draw: at 200 by 40, x = 60 gives (60 - 20) / (180 - 20) = 0.25.
        var size = Extent;
        Value = Scalar.Lerp(Min, Max, Scalar.InverseLerp(size.Y / 2, size.X - size.Y / 2, FromScreen(pointer.Position).X));
    }
}
