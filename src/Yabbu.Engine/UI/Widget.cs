using Yabbu.Engine.Scenes;

namespace Yabbu.Engine.UI;

/// <summary>
/// A rectangle of the UI, anchored in its parent's, in canvas units with y upward. An object carries one at most, and
/// children are drawn over their parent, in order. A plain widget draws nothing and serves as a group.
/// </summary>
public class Widget : Component
{
    /// <summary>The press began on this widget, or on a descendant that does not listen for presses itself.</summary>
    public event Action<PointerEvent>? PointerDown;

    /// <summary>That press ended, anywhere, or was taken over by a drag of an ancestor.</summary>
    public event Action<PointerEvent>? PointerUp;

    /// <summary>That press ended over the widget.</summary>
    public event Action? Clicked;

    public event Action<PointerEvent>? DragBegan;

    /// <summary>The pressed pointer moved. The nearest widget that listens to this gets the whole drag.</summary>
    public event Action<PointerEvent>? Dragged;

    public event Action<PointerEvent>? DragEnded;

    /// <summary>The wheel turned over the widget, by some notches.</summary>
    public event Action<float>? Scrolled;

    /// <summary>With <see cref="AnchorMax"/>, the part of the parent that it spans; equal anchors pin it to a point.</summary>
    public Vector2 AnchorMin { get; set; } = Anchor.Center;

    public Vector2 AnchorMax { get; set; } = Anchor.Center;

    /// <summary>The point of the widget that <see cref="Offset"/> places, and about which it scales and turns.</summary>
    public Vector2 Pivot { get; set; } = Anchor.Center;

    public Vector2 Offset { get; set; }

    /// <summary>Its size beyond the span of its anchors.</summary>
    public Vector2 Size { get; set; }

    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Degrees, anticlockwise.</summary>
    public float Rotation { get; set; }

    /// <summary>Multiplies the opacity of the widget and all below it.</summary>
    public float Opacity { get; set; } = 1;

    /// <summary>When false the pointer passes through the widget and all below it.</summary>
    public bool Touchable { get; set; } = true;

    /// <summary>Makes it stop the pointer although it listens to none of its events, as a panel does.</summary>
    public bool BlocksPointer { get; set; }

    public bool ClipsChildren { get; set; }

    /// <summary>Whether its object is active.</summary>
    public bool Shown
    {
        get => Owner.Active;
        set => Owner.Active = value;
    }

    public Widget? Parent => Owner.Parent?.Get<Widget>();

    /// <summary>Its whole size.</summary>
    public Vector2 Extent => ExtentIn(Parent?.Extent ?? App.Screen.CanvasSize);

    /// <summary>The box around it on the screen, in pixels.</summary>
    public Rect ScreenRect => Rect.Between(ToScreen(Vector2.Zero), ToScreen(Extent));

    internal bool TakesPresses => PointerDown is not null || PointerUp is not null || Clicked is not null;
    internal bool TakesDrags => Dragged is not null;
    internal bool TakesWheel => Scrolled is not null;

    /// <summary>A further scale, for a control's answer to the pointer.</summary>
    private protected float Swell { get; set; } = 1;

    /// <summary>Whether presses, clicks and drags reach its listeners.</summary>
    private protected virtual bool Responds => true;

    private Matrix3x2 ScreenMatrix => Parent is { } parent
        ? MatrixIn(parent.Extent) * parent.ScreenMatrix
        : MatrixIn(App.Screen.CanvasSize) * Matrix3x2.CreateScale(App.Screen.PixelsPerUnit);

    /// <summary>The screen pixel of a point measured from the widget's lower left corner.</summary>
    public Vector2 ToScreen(Vector2 point) => Vector2.Transform(point, ScreenMatrix);

    /// <summary>A screen pixel, measured from the widget's lower left corner.</summary>
    public Vector2 FromScreen(Vector2 pixel) =>
        Matrix3x2.Invert(ScreenMatrix, out var inverse) ? Vector2.Transform(pixel, inverse) : default;

    /// <summary>Draws the widget itself.</summary>
    protected internal virtual void Draw(Painter painter, Vector2 size) { }

    internal Vector2 ExtentIn(Vector2 parentSize) => parentSize * (AnchorMax - AnchorMin) + Size;

    internal Matrix3x2 MatrixIn(Vector2 parentSize) =>
        Matrix3x2.CreateTranslation(-Pivot * ExtentIn(parentSize))
        * Matrix3x2.CreateScale(Scale * Swell)
        * Matrix3x2.CreateRotation(Rotation * Scalar.Radians)
        * Matrix3x2.CreateTranslation(parentSize * (AnchorMin + (AnchorMax - AnchorMin) * Pivot) + Offset);

    internal void RaisePointerDown(PointerEvent pointer) => Raise(Responds ? PointerDown : null, pointer);

    internal void RaisePointerUp(PointerEvent pointer) => Raise(PointerUp, pointer);

    internal void RaiseClicked() => Guard.Run(Responds ? Clicked : null);

    internal void RaiseDragBegan(PointerEvent pointer) => Raise(Responds ? DragBegan : null, pointer);

    internal void RaiseDragged(PointerEvent pointer) => Raise(Responds ? Dragged : null, pointer);

    internal void RaiseDragEnded(PointerEvent pointer) => Raise(DragEnded, pointer);

    internal void RaiseScrolled(float notches) => Raise(Scrolled, notches);

    private void Raise<T>(Action<T>? listeners, T argument)
    {
        if (listeners is not null && !IsDestroyed)
            Guard.Run(argument, listeners);
    }
}
