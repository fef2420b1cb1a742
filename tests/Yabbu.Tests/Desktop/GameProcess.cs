using System.Diagnostics;
using System.Globalization;

namespace Yabbu.Tests.Desktop;

/// <summary>The real game in a process of its own.</summary>
internal sealed class GameProcess : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    private readonly Process _process;
    private readonly Task<string> _errors;
    private readonly string _folder;
    private readonly string _display;

    /// <summary>Starts it on a display, with further arguments and with environment variables written as NAME=VALUE.</summary>
    public GameProcess(string folder, string display, params string[] words)
    {
        (_folder, _display) = (folder, display);
        string[] arguments = [typeof(Game).Assembly.Location, "--data-dir", folder, .. words.Where(word => !word.Contains('='))];
        var start = new ProcessStartInfo("dotnet", arguments) { RedirectStandardError = true };
        string[] variables =
            [$"DISPLAY={display}", "SDL_VIDEO_DRIVER=x11", "SDL_AUDIO_DRIVER=none", .. words.Where(word => word.Contains('='))];
        foreach (var variable in variables.Select(text => text.Split('=', 2)))
            start.Environment[variable[0]] = variable[1];
        _process = Process.Start(start)!;
        _errors = _process.StandardError.ReadToEndAsync();
    }

    public string Log => File.Exists(Path.Join(_folder, "log.txt")) ? File.ReadAllText(Path.Join(_folder, "log.txt")) : "";

    /// <summary>The side of the icon that the window gives the desktop, or null if it gives none.</summary>
    public int? IconSide(string title)
    {
        var window = Tool("xdotool", "search", "--name", $"^{title}$").Split('\n')[0];
        var property = Tool("xprop", "-id", window, "-f", "_NET_WM_ICON", "32c", " $0", "_NET_WM_ICON").Split(' ');
        return int.TryParse(property[^1], out var side) ? side : null;
    }

    /// <summary>Whether a window of that title is shown on the display.</summary>
    public bool IsShown(string title) => Tool("xwininfo", "-name", title).Contains("Map State: IsViewable");

    /// <summary>The mean brightness, 0..1, of what a window of that title shows now.</summary>
    public double Brightness(string title)
    {
        var window = Tool("xdotool", "search", "--name", $"^{title}$").Split('\n')[0];
        return double.Parse(Tool("import", "-window", window, "-format", "%[fx:mean]", "info:"), CultureInfo.InvariantCulture);
    }

    // The box's title is of a text type that xdotool does not match, so the window list is read instead.
    private string? BoxOnDisplay() => Tool("xwininfo", "-root", "-tree").Split('\n')
        .FirstOrDefault(line => line.Contains(" cannot start\":"))?.Trim().Split(' ')[0];

    private string Tool(string name, params string[] words)
    {
        var start = new ProcessStartInfo(name, words) { RedirectStandardError = true, RedirectStandardOutput = true };
        start.Environment["DISPLAY"] = _display;
        using var tool = Process.Start(start)!;
        var output = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        return output;
    }

    // Through the shell's own kill, which is there on every system, unlike the program of that name.
    public static void Signal(Process process, string name) =>
        Process.Start("sh", ["-c", $"kill -{name} {process.Id}"]).WaitForExit();

    /// <summary>Sends the game a signal, such as STOP and CONT, which freeze it and let it go on.</summary>
    public void Send(string signal) => Signal(_process, signal);

    /// <summary>Waits for a scene to be loaded, doing something again and again meanwhile.</summary>
    public void UntilScene(string name, Action? meanwhile = null) =>
        Until(() => Log.Contains($"Scene loaded: {name}\n"), $"{name} was not loaded", meanwhile);

    /// <summary>
    /// Waits for a condition while the game runs, doing something again and again meanwhile. The patience is generous,
    /// as a loaded machine can take long to start the game, and a click before its window answers is lost.
    /// </summary>
    public void Until(Func<bool> condition, string failure, Action? meanwhile = null)
    {
        for (var watch = Stopwatch.StartNew(); !condition(); Thread.Sleep(100))
        {
            Assert.True(watch.Elapsed < Patience && !_process.HasExited, $"{failure}:\n{Log}");
            meanwhile?.Invoke();
        }
    }

    /// <summary>Waits for the process to end, after sending it a signal if one is named.</summary>
    public (int Code, string Errors) Exit(string? signal = null)
    {
        if (signal is not null)
            Signal(_process, signal);
        Assert.True(_process.WaitForExit(Patience), "The game did not end.");
        return (_process.ExitCode, _errors.Result);
    }

    /// <summary>
    /// Waits for a start that fails: the error box that it shows is answered as a person would, with Enter. Gives the
    /// exit code, standard error, and whether a box was seen.
    /// </summary>
    public (int Code, string Errors, bool Boxed) Refused()
    {
        var boxed = false;
        for (var watch = Stopwatch.StartNew(); !_process.WaitForExit(200);)
        {
            Assert.True(watch.Elapsed < Patience, "The game neither started nor ended.");
            if (BoxOnDisplay() is { } box)
            {
                Tool("xdotool", "windowfocus", "--sync", box, "key", "Return");
                boxed = true;
            }
        }

        return (_process.ExitCode, _errors.Result, boxed);
    }

    public void Dispose()
    {
        _process.Kill();
        _process.WaitForExit();
        _process.Dispose();
    }
}
