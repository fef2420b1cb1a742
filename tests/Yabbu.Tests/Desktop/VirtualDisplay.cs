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
    public void Click(string title, int x, int y) =>
        Run("search", "--name", title, "mousemove", "--window", "%1", $"{x}", $"{y}", "click", "1");

    /// <summary>Types a text into whatever has the keyboard, a key every 15 ms, as a quick typist does.</summary>
    public void Type(string text) => Run("type", "--delay", "15", text);

    /// <summary>Presses and lets go of a key named as X names it, such as "Return".</summary>
    public void Press(string key) => Run("key", key);

    private void Run(params string[] words)
    {
        var start = new ProcessStartInfo("xdotool", words);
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
