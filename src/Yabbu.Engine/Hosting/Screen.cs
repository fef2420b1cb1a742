namespace Yabbu.Engine.Hosting;

/// <summary>The part of the window that the game fills, between any bars. It always keeps its first shape.</summary>
public sealed class Screen
{
    private const float StandardDpi = 160;

    private readonly float _canvasWidth;

    internal Screen(HostOptions options)
    {
        _canvasWidth = options.CanvasWidth;
        Aspect = (float)options.Size.Width / options.Size.Height;
        Fit(options.Size.Width, options.Size.Height, 1);
    }

    /// <summary>Pixels.</summary>
    public int Width { get; private set; }

    /// <summary>Pixels.</summary>
    public int Height { get; private set; }

    public Vector2 Size => new(Width, Height);

    /// <summary>Width over height.</summary>
    public float Aspect { get; }

    /// <summary>160 on an ordinary display, and more in step with a dense one's scale.</summary>
    public float Dpi { get; private set; }

    /// <summary>All of it: a window has no notches.</summary>
    public Rect SafeArea => new(0, 0, Width, Height);

    /// <summary>The screen in the UI's units.</summary>
    public Vector2 CanvasSize => new(_canvasWidth, _canvasWidth / Aspect);

    public float PixelsPerUnit => Width / _canvasWidth;

    /// <summary>The most frames to draw in a second.</summary>
    public int FrameCap { get; set; } = 60;

    /// <summary>Where its lower left corner lies in the window.</summary>
    internal (int X, int Y) Origin { get; private set; }

    internal void Fit(int windowWidth, int windowHeight, float density)
    {
        Width = Math.Max(1, Math.Min(windowWidth, (int)MathF.Round(windowHeight * Aspect)));
        Height = Math.Max(1, Math.Min(windowHeight, (int)MathF.Round(windowWidth / Aspect)));
        (Origin, Dpi) = (((windowWidth - Width) / 2, (windowHeight - Height) / 2), StandardDpi * density);
    }
}
