using SkiaSharp;
using Yabbu.Engine.Input;
using Yabbu.Engine.Scenes;

namespace Yabbu.Engine.UI;

/// <summary>Draws the canvases and hands the pointer to their widgets.</summary>
public sealed class UiSystem : IDisposable
{
    private const float DragThreshold = 8;

    // Where a widget is tried for cover, as fractions of its size: a banner or a toast over one edge does not cover it.
    private static readonly Vector2[] CoverProbes = [new(0.5f, 0.5f), new(0.1f, 0.1f), new(0.9f, 0.1f), new(0.1f, 0.9f), new(0.9f, 0.9f)];

    private readonly Painter _painter = new();
    private Widget? _dragged;
    private bool _isDragging;
    private Vector2 _pressPosition;

    internal UiSystem() { }

    /// <summary>Whether the pointer was over any widget when this frame began.</summary>
    public bool IsPointerOver { get; private set; }

    private readonly HashSet<TextField> _shownFields = [];

    /// <summary>The text field that has the keyboard, if any.</summary>
    public TextField? Focused { get; set; }

    /// <summary>
    /// Whether the keyboard gives text: while any text field is shown, and not only once one has the keyboard, for the
    /// keys typed as a field is clicked come before the frame that gives it the keyboard, and a key that came while the
    /// keyboard gave no text has none to give later.
    /// </summary>
    public bool TakesText => Focused is not null || _shownFields.Count > 0;

    internal List<Canvas> Canvases { get; } = [];
    internal Widget? Hovered { get; private set; }
    internal Widget? Pressed { get; private set; }

    /// <summary>The topmost widget that stops the pointer at a screen pixel, if any.</summary>
    public Widget? HitTest(Vector2 pixel) => TopAt(pixel, null);

    /// <summary>
    /// Whether a widget is drawn and seen at its middle: it and its parents are active and not faded out, and nothing
    /// that stops the pointer is drawn over that point, such as the veil of a dialog.
    /// </summary>
    public bool IsInView(Widget widget) => widget.Owner.IsActiveInTree && TopAt(widget.ScreenRect.Center, widget) == widget;

    /// <summary>
    /// Whether the widget is shown but covered: a press on its middle, or near any of its corners, would reach something
    /// that is not within it, as it does where a dialog's veil or a full-screen ad lies over it.
    /// </summary>
    public bool IsCovered(Widget widget)
    {
        if (!widget.IsLive)
            return false;

        var area = widget.ScreenRect;
        foreach (var probe in CoverProbes)
        {
            if (HitTest(area.Min + probe * area.Size) is not { } hit || hit.Owner.IsWithin(widget.Owner))
                return false;
        }

        return true;
    }

    public void Dispose() => _painter.Dispose();

    internal void SetShown(TextField field, bool isShown)
    {
        if (isShown)
            _shownFields.Add(field);
        else
            _shownFields.Remove(field);
    }

    internal void Dispatch(InputState input)
    {
        var hit = HitTest(input.Position);
        (IsPointerOver, Hovered) = (hit is not null, Nearest(hit, static widget => widget.TakesPresses));
        if (input.Scroll != 0)
            Nearest(hit, static widget => widget.TakesWheel)?.RaiseScrolled(input.Scroll);

        if (input.Primary.WentDown)
            _pressPosition = input.Position;
        var pointer = new PointerEvent(input.Position, input.Movement, _pressPosition);
        if (input.Primary.WentDown)
        {
            (Focused, Pressed, _dragged) = (null, Hovered, Nearest(hit, static widget => widget.TakesDrags));
            Pressed?.RaisePointerDown(pointer);
        }
        else if (input.Primary.WasDown && input.Movement != Vector2.Zero)
            Drag(pointer);

        if (input.Primary.WentUp)
            Release(pointer);
        if (Focused is null && HasLetters(input.Typed))
            Focused = SoleFieldInView();
    }

    // Without allocating, as it is asked every frame.
    private static bool HasLetters(string typed)
    {
        foreach (var letter in typed)
        {
            if (!char.IsControl(letter))
                return true;
        }

        return false;
    }

    // Typing with no field chosen is meant for the one field on screen, if there is exactly one and it is not covered:
    // otherwise the first words said before a click would be lost.
    private TextField? SoleFieldInView() =>
        _shownFields.Count == 1 && _shownFields.First() is var field && IsInView(field) ? field : null;

    internal void Draw(SKCanvas canvas)
    {
        _painter.Canvas = canvas;
        var (scale, height) = (App.Screen.PixelsPerUnit, App.Screen.Height);
        foreach (var root in Canvases)
            Draw(root, new(scale, 0, 0, -scale, 0, height), App.Screen.CanvasSize, 1);
    }

    private static Widget? WidgetOn(SceneObject item) => item.IsActiveInTree ? item.Get<Widget>() : null;

    private static Widget? Nearest(Widget? widget, Func<Widget, bool> test) =>
        widget is null || test(widget) ? widget : Nearest(widget.Parent, test);

    private Widget? TopAt(Vector2 pixel, Widget? target)
    {
        for (var i = Canvases.Count - 1; i >= 0; i--)
        {
            if (TopAt(Canvases[i], pixel / App.Screen.PixelsPerUnit, App.Screen.CanvasSize, target, 1, true) is { } top)
                return top;
        }

        return null;
    }

    // The hit test's walk. A target, if one is given, also counts as a hit once it is reached, wherever the pointer would
    // pass it by, as long as it is drawn.
    private static Widget? TopAt(Widget widget, Vector2 point, Vector2 parentSize, Widget? target, float opacity, bool isTouchable)
    {
        var holdsTarget = target is not null && target.Owner.IsWithin(widget.Owner);
        isTouchable &= widget.Touchable;
        opacity *= widget.Opacity;
        if (!(isTouchable || holdsTarget) || !Matrix3x2.Invert(widget.MatrixIn(parentSize), out var inverse))
            return null;

        var (local, size, children) = (Vector2.Transform(point, inverse), widget.ExtentIn(parentSize), widget.Owner.Children);
        var isInside = new Rect(0, 0, size.X, size.Y).Contains(local);
        if (widget == target)
            return isInside && opacity > 0 && widget.Enabled ? widget : null;

        for (var i = children.Count - 1; i >= 0 && (isInside || !widget.ClipsChildren); i--)
        {
            if (WidgetOn(children[i]) is { } child && TopAt(child, local, size, target, opacity, isTouchable) is { } hit)
                return hit;
        }

        var stops = isTouchable && widget.Enabled && (widget.BlocksPointer || widget.TakesPresses || widget.TakesDrags);
        return isInside && stops ? widget : null;
    }

    private void Drag(PointerEvent pointer)
    {
        if (_dragged is not { IsLive: true })
            return;

        if (!_isDragging)
        {
            if (Vector2.Distance(pointer.Position, _pressPosition) < DragThreshold * App.Screen.PixelsPerUnit)
                return;

            _isDragging = true;
            if (Pressed != _dragged)
            {
                Pressed?.RaisePointerUp(pointer);
                Pressed = null;
            }

            _dragged.RaiseDragBegan(pointer);
        }

        _dragged.RaiseDragged(pointer);
    }

    private void Release(PointerEvent pointer)
    {
        var (pressed, dragged) = (Pressed, _isDragging ? _dragged : null);
        (Pressed, _dragged, _isDragging) = (null, null, false);
        pressed?.RaisePointerUp(pointer);
        if (pressed is { IsLive: true } && pressed == Hovered && dragged is null)
            pressed.RaiseClicked();
        dragged?.RaiseDragEnded(pointer);
    }

    private void Draw(Widget widget, in Matrix3x2 parentToPixels, Vector2 parentSize, float opacity)
    {
        opacity *= widget.Opacity;
        if (opacity <= 0)
            return;

        var (canvas, size) = (_painter.Canvas, widget.ExtentIn(parentSize));
        var toPixels = widget.MatrixIn(parentSize) * parentToPixels;

        // Starting on a whole pixel keeps art as sharp as it was painted.
        var corner = Vector2.Round(Vector2.Transform(new(0, size.Y), toPixels));
        var downward = new SKMatrix(toPixels.M11, -toPixels.M21, corner.X, toPixels.M12, -toPixels.M22, corner.Y, 0, 0, 1);
        var area = new SKRect(0, 0, size.X, size.Y);
        var depth = canvas.Save();
        canvas.SetMatrix(downward);
        if (widget.ClipsChildren)
            canvas.ClipRect(area);
        if (widget.Enabled && (size.X <= 0 || !canvas.QuickReject(SKRect.Inflate(area, 40, 40))))
        {
            _painter.Opacity = opacity;
            canvas.Save();
            widget.Draw(_painter, size);
            canvas.Restore();
        }

        var children = widget.Owner.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (WidgetOn(children[i]) is { } child)
                Draw(child, toPixels, size, opacity);
        }

        canvas.RestoreToCount(depth);
    }
}
