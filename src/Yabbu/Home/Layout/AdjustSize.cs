namespace Yabbu.Home.Layout;

/// <summary>Sizes its image to cover the whole canvas without losing its shape.</summary>
internal sealed class AdjustSize : Component
{
    private Image? _image;
    private Canvas? _canvas;
    private Vector2 _adjustedSize;

    /// <summary>Adjusts at the start, and again whenever something else resizes the image.</summary>
    public bool AdjustOnStart { get; init; } = true;

    [Kept(Keeping.Interface)]
    public void ForceAdjustSize() => AdjustUISize();

    public void AdjustUISize()
    {
        if (_image is null || _canvas is null)
            return;

        var shape = _image.Sprite?.Picture is { } picture ? new Vector2(picture.Width, picture.Height) : _image.Size;
        if (shape.X <= 0 || shape.Y <= 0)
            return;

        var needed = _canvas.Extent / shape;
        _image.Size = _adjustedSize = shape * MathF.Max(needed.X, needed.Y);
    }

    protected override void OnStart()
    {
        (_image, _canvas) = (Owner.Get<Image>(), Owner.GetInParents<Canvas>());
        if (AdjustOnStart)
            AdjustUISize();
    }

    protected override void OnLateUpdate()
    {
        if (AdjustOnStart && _image?.Size != _adjustedSize)
            AdjustUISize();
    }
}
