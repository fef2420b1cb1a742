namespace Yabbu.Engine.Hosting;

/// <summary>How a <see cref="GameHost"/> is set up.</summary>
public sealed record HostOptions(string Title, string DataFolder)
{
    public HostMode Mode { get; init; } = HostMode.Window;

    /// <summary>The window's first size, if the display has room; the game keeps this shape.</summary>
    public (int Width, int Height) Size { get; init; } = (540, 960);

    /// <summary>The screen's width in the UI's units.</summary>
    public float CanvasWidth { get; init; } = 480;

    /// <summary>Where generated assets are kept; "cache" in the data folder unless given.</summary>
    public string? CacheFolder { get; init; }

    /// <summary>A PNG that the window shows as its icon, where the desktop shows one; nothing when it is not there.</summary>
    public string? IconFile { get; init; }

    /// <summary>How much detail the device draws; by default what drawing costs there decides.</summary>
    public Graphics.DrawingDetail Detail { get; init; }

    /// <summary>Null for the real date, chance, sound devices and desktop.</summary>
    public Simulation? Simulation { get; init; }
}
