namespace Yabbu.Engine.Hosting;

/// <summary>Where a host's frames go.</summary>
public enum HostMode
{
    Window,

    /// <summary>Real OpenGL, with no display.</summary>
    Offscreen,

    /// <summary>No drawing at all.</summary>
    Headless,
}
