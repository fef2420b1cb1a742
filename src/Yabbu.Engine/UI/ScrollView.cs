using SkiaSharp;

namespace Yabbu.Engine.UI;

/// <summary>A window on larger content, which is moved along one axis by dragging or the wheel, and glides on.</summary>
public sealed class ScrollView : Widget
{
    private const float UnitsPerNotch = 60;
    private const float Friction = 5;

    private bool _isDragging;
    private float _speed;
    private float _lastPosition;

    public ScrollView(Widget content, bool isHorizontal)
    {
        (Content, IsHorizontal, ClipsChildren) = (content, isHorizontal, true);
        content.At(content.Pivot = isHorizontal ? Anchor.Left : Anchor.Top);
        DragBegan += BeginDrag;
        Dragged += Drag;
        DragEnded += EndDrag;
        Scrolled += notches => Position -= notches * UnitsPerNotch;
    }

    /// <summary>The child that moves; its size sets how far.</summary>
    public Widget Content { get; }

    public bool IsHorizontal { get; }

    /// <summary>How far it can scroll.</summary>
    public float Range => MathF.Max(0, Along(Content.Extent - Extent));

    /// <summary>How far it has scrolled from the top or the left.</summary>
    public float Position
    {
        get;
        set
        {
            field = Math.Clamp(value, 0, Range);
            Content.Offset = IsHorizontal ? new(-field, 0) : new(0, field);
        }
    }

    /// <summary>These three let a child that listens to drags itself pass them on.</summary>
    public void BeginDrag(PointerEvent pointer) => (_isDragging, _speed, _lastPosition) = (true, 0, Position);

    /// <inheritdoc cref="BeginDrag"/>
    public void Drag(PointerEvent pointer) => Position += Along(pointer.Movement * new Vector2(-1, 1)) / App.Screen.PixelsPerUnit;

    /// <inheritdoc cref="BeginDrag"/>
    public void EndDrag(PointerEvent pointer) => _isDragging = false;

    protected internal override void OnLateUpdate()
    {
        var step = Clock.UnscaledDelta;
        if (_isDragging && step > 0)
            _speed = Scalar.Lerp(_speed, (Position - _lastPosition) / step, 0.5f);
        else
        {
            Position += _speed * step;
            _speed = MathF.Abs(_speed) < 5 ? 0 : _speed * MathF.Exp(-Friction * step);
        }

        _lastPosition = Position;
    }

    protected internal override void Draw(Painter painter, Vector2 size)
    {
        const float Thickness = 4;
        if (Range <= 0)
            return;

        var room = Along(size);
        var length = MathF.Max(24, room * room / (room + Range));
        var start = (room - length) * Position / Range;
        var thumb = IsHorizontal
            ? SKRect.Create(start, size.Y - Thickness, length, Thickness)
            : SKRect.Create(size.X - Thickness, start, Thickness, length);
        painter.Box(thumb, Thickness / 2, Theme.Lip);
    }

    protected override void OnDisable() => (_isDragging, _speed) = (false, 0);

    private float Along(Vector2 vector) => IsHorizontal ? vector.X : vector.Y;
}
