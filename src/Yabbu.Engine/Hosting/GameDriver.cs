using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Yabbu.Engine.Graphics;
using Yabbu.Engine.Scenes;

namespace Yabbu.Engine.Hosting;

/// <summary>
/// Plays a simulated host frame by frame, as a person would, for tests and benchmarks. Whatever goes wrong, an error in
/// the log included, is thrown as an <see cref="InvalidOperationException"/>.
/// </summary>
public partial class GameDriver : IDisposable
{
    private readonly ConcurrentQueue<(LogLevel Level, string Text)> _log = [];
    private readonly ConcurrentQueue<string> _unexpectedErrors = [];
    private readonly ConcurrentBag<string> _expectedErrors = [];

    // A real window is served as the real loop serves it, so that its frames cost what a player's do.
    private readonly bool _hasWindow;

    /// <summary>Starts a host; it is simulated whether or not the options say so.</summary>
    public GameDriver(HostOptions options)
    {
        _hasWindow = options.Mode == HostMode.Window;
        Simulation = options.Simulation ?? new();
        Log.Written += Record;
        try
        {
            Host = new(options with { Simulation = Simulation });
        }
        catch
        {
            Log.Written -= Record;
            throw;
        }
    }

    public GameHost Host { get; }
    public Simulation Simulation { get; }

    /// <summary>The length of each frame.</summary>
    public double FrameSeconds { get; set; } = 1.0 / 45;

    /// <summary>Switch this off to hurry an offscreen host; a screenshot is drawn all the same.</summary>
    public bool DrawsFrames { get; set; } = true;

    /// <summary>
    /// The real time that a frame waits for HTTP exchanges under way. By default more than the frame's own length, so
    /// that a busy machine does not cause time-outs; shorten it against a server that is meant to stall.
    /// </summary>
    public TimeSpan NetworkPatience { get; set; } = TimeSpan.FromMilliseconds(100);

    /// <summary>Everything logged so far.</summary>
    public IEnumerable<(LogLevel Level, string Text)> LogEntries => _log;

    /// <summary>Lets errors that contain a text pass from now on.</summary>
    public void ExpectError(string text) => _expectedErrors.Add(text);

    /// <summary>Whether any entry of the log contains a text.</summary>
    public bool HasLogged(string text) => _log.Any(entry => entry.Text.Contains(text));

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            RunFrame(DrawsFrames);
    }

    /// <summary>Lets some unscaled seconds pass.</summary>
    public void Wait(double seconds) => Step((int)Math.Ceiling(seconds / FrameSeconds));

    /// <summary>
    /// Runs frames until a condition holds, and fails if it has not after some unscaled seconds. A frame that built a
    /// scene has neither started nor shown it, and is never the one that ends the wait.
    /// </summary>
    public void Until(Func<bool> condition, double seconds = 10, [CallerArgumentExpression(nameof(condition))] string what = "")
    {
        for (var left = seconds; Host.HasJustBuiltScene || !condition(); left -= FrameSeconds)
        {
            if (left <= 0)
                throw new InvalidOperationException($"Still not so after {seconds} s in {App.Scenes.ActiveName}: {what}");
            Step();
        }
    }

    /// <summary>Runs frames until a scene is the active one.</summary>
    public void UntilScene(string name, double seconds = 10) =>
        Until(() => App.Scenes.ActiveName == name, seconds, $"the scene is {name}");

    /// <summary>The active object of a name. "Panel/Close" means a "Close" anywhere below a "Panel".</summary>
    public SceneObject Find(string name) =>
        Matches(name).FirstOrDefault() ?? throw new InvalidOperationException($"{App.Scenes.ActiveName} shows no {name}.");

    /// <summary>The first component of a type on an active object.</summary>
    public T Find<T>() where T : class =>
        App.Scenes.Find<T>() ?? throw new InvalidOperationException($"{App.Scenes.ActiveName} has no active {typeof(T).Name}.");

    /// <summary>Whether an object of that name is active.</summary>
    public bool IsShown(string name) => Matches(name).Any();

    /// <summary>Runs one frame and returns its picture, which is also saved as a PNG when a path is given.</summary>
    public Texture Screenshot(string? path = null)
    {
        RunFrame(draws: true);
        var picture = App.Graphics.CaptureScreen();
        if (path is not null)
            Storage.SafeFile.Write(path, picture.EncodePng());
        return picture;
    }

    public void Minimise() => Host.SetPaused(true);

    public void Restore() => Host.SetPaused(false);

    public void SetFocus(bool hasFocus) => Host.SetFocused(hasFocus);

    /// <summary>Gives the window another size in pixels.</summary>
    public void Resize(int width, int height) => App.Screen.Fit(width, height, 1);

    public virtual void Dispose()
    {
        Host.Dispose();
        Log.Written -= Record;
        ThrowIfErrorWasLogged();
    }

    private static IEnumerable<SceneObject> Matches(string path) => path.Split('/').Aggregate(
        (IEnumerable<SceneObject>?)null,
        (above, name) => (above?.SelectMany(item => item.Tree().Skip(1)) ?? App.Scenes.Objects)
            .Where(item => item.IsActiveInTree && item.Name == name))!;

    private void RunFrame(bool draws)
    {
        App.Web.WaitForReplies(NetworkPatience);
        if (_hasWindow)
            Host.PumpEvents();
        Host.RunFrame(FrameSeconds, draws);
        ThrowIfErrorWasLogged();
    }

    private void Record(LogLevel level, string text)
    {
        _log.Enqueue((level, text));
        if (level == LogLevel.Error && !_expectedErrors.Any(text.Contains))
            _unexpectedErrors.Enqueue(text);
    }

    private void ThrowIfErrorWasLogged()
    {
        if (!_unexpectedErrors.TryDequeue(out var first))
            return;

        _unexpectedErrors.Clear();
        throw new InvalidOperationException($"The game logged an error: {first}");
    }
}
