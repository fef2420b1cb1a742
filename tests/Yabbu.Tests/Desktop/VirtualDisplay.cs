using System.Diagnostics;

namespace Yabbu.Tests.Desktop;

/// <summary>An X server of our own, with a mouse.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server = Process.Start(new ProcessStartInfo("Xvfb")
    {
        Arguments = "-displayfd 1 -screen 0 1280x1100x24 -nolisten tcp -noreset",
        RedirectStandardOutput = true,
    })!;

    public VirtualDisplay() => Name = ":" + _server.StandardOutput.ReadLine();

    public string Name { get; }

    /// <summary>Clicks a point of a window, given in pixels from its top left corner.</summary>
    public void Click(string title, int x, int y)
    {
        var start = new ProcessStartInfo(
            "xdotool", ["search", "--name", title, "mousemove", "--window", "%1", $"{x}", $"{y}", "click", "1"]);
        start.Environment["DISPLAY"] = Name;
        using var tool = Process.Start(start)!;
        tool.WaitForExit();
    }

    public void Dispose()
    {
        GameProcess.Signal(_server, "TERM");
        _server.WaitForExit();
        _server.Dispose();
    }
}
