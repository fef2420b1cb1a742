using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using System.Runtime.InteropServices;
using SkiaSharp;
using Yabbu.Engine.Audio;
using Yabbu.Engine.Desktop;
using Yabbu.Engine.Graphics;
using Yabbu.Engine.Storage;
using Yabbu.Engine.Timing;

namespace Yabbu.Engine.Hosting;

/// <summary>Owns the frame loop and everything behind <see cref="App"/>. A process runs one at a time, on one thread.</summary>
public sealed class GameHost : IDisposable
{
    private const long GrowthWorthReleasing = 32 << 20;

    // A new scene comes in over several frames, each with one slow step, so that the window goes on answering where
    // building is slow: the frame that builds its objects ends there, the next starts and updates them, the next first
    // draws what its cameras see, uploading it and having the driver compile what it draws with, the next first draws
    // its UI over that, which has Skia compile its own programs, and shows the whole; only then is what the old scene
    // held given back: its copies on the GPU and its garbage in one frame, the memory that native code freed in the
    // next. What the new scene shares with the old one has been drawn again by then and stays on the GPU. Meanwhile the
    // window goes on showing the last frame shown.
    private const int StartingFrame = 1;
    private const int CamerasFrame = 2;
    private const int UiFrame = 3;
    private const int CollectingFrame = 4;
    private const int TrimmingFrame = 5;

    private readonly Stack<Action> _teardown = [];
    private readonly MainThreadContext _mainThread = new();
    private readonly SdlWindow? _window;
    private readonly IAudioDevice _audio;
    private readonly Action<SKCanvas> _drawUi;
    private volatile bool _isQuitting;
    private long _heldAfterRelease;

    // Frames run since a scene was last built, counted up to the one that gives back what the old scene held.
    private int _sinceBuild = TrimmingFrame;

    /// <summary>Opens the data folder, the window and the devices.</summary>
    /// <exception cref="StartupException">One of them cannot be had.</exception>
    public GameHost(HostOptions options)
    {
        if (Current is not null)
            throw new InvalidOperationException("Another host is still running in this process.");

        Current = this;
        _teardown.Push(() => Current = null);
        try
        {
            OpenStorage(options);
            if (CollectionEvents.WhenDiagnosing() is { } collections)
                Own(collections);
            var simulation = options.Simulation;
            if (simulation is null)
                CompileAhead();

            App.Clock = new(simulation?.Calendar ?? TimeProvider.System);
            App.SeedChance(simulation?.Seed);
            App.Work = new(_mainThread, finishesAtOnce: simulation is not null);
            (App.Screen, App.Input, App.Speakers) = (new(options), new(), new());
            App.Web = Own(new Net.Web(App.Clock));
            _window = options.Mode == HostMode.Headless ? null : Own(new SdlWindow(options));
            if (options.Mode == HostMode.Window && simulation is null)
                Own(new FolderBell(App.Data.Root, () => _mainThread.Post(_ => ComeForward(), null)));
            App.Desktop = simulation?.Desktop ?? (IDesktop)new SdlDesktop();
            App.Graphics = Own(new GraphicsSystem(_window?.CreateDevice(options.Detail)));
            App.Ui = Own(new UI.UiSystem());
            _drawUi = App.Ui.Draw;
            _audio = Own(simulation?.Audio ?? (IAudioDevice)new SdlAudio());
            _audio.Start(App.Speakers);
            App.Speakers.AreHeard = _audio.HasSpeakers;
            App.Microphone = new(_audio);
            App.Physics = Own(new Physics.PhysicsWorld());
            App.Scenes = new(App.Clock, App.Work);
            _teardown.Push(App.Scenes.DestroyAll);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>Whether the game has asked to end.</summary>
    public bool IsQuitting => _isQuitting;

    /// <summary>True while minimised; no frame runs meanwhile.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Whether the last frame built a new scene, which then first runs in the next.</summary>
    public bool HasJustBuiltScene => _sinceBuild == 0;

    /// <summary>The time that the last frame spent on everything but drawing.</summary>
    public TimeSpan LastUpdateTime { get; private set; }

    internal static GameHost? Current { get; private set; }

    /// <summary>Runs frames in real time until the window is closed, a signal arrives or the game quits.</summary>
    public void Run()
    {
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
        var pacer = new FramePacer();
        // The longest wait between two frames, which is how long the window last failed to answer, is logged with each
        // change of scene: the loading of the next is where a slow machine shows it. The frames that bring the new
        // scene in are told apart, and so it is known when the frame after each begins.
        var (longest, last, bringing) = (TimeSpan.Zero, Stopwatch.GetTimestamp(), new List<TimeSpan>());
        App.Graphics.Budget.IsFollowed = true;
        while (!_isQuitting)
        {
            var seconds = pacer.WaitForNextFrame(IsPaused ? 10 : App.Screen.FrameCap);
            var now = Stopwatch.GetTimestamp();
            var frame = IsPaused ? TimeSpan.Zero : Stopwatch.GetElapsedTime(last, now);
            last = now;
            if (bringing.Count > 0 || _sinceBuild == 0)
                bringing.Add(frame);
            else
                longest = IsPaused ? TimeSpan.Zero : TimeSpan.FromTicks(Math.Max(longest.Ticks, frame.Ticks));
            if (bringing.Count > TrimmingFrame)
                ReportLongestFrame();

            PumpEvents();
            RunFrame(seconds);
        }

        void ReportLongestFrame()
        {
            Log.Info($"The longest frame to {App.Scenes.ActiveName} took {longest.TotalMilliseconds:F0} ms, and the " +
                $"{bringing.Count} that brought it in {string.Join(", ", bringing.Select(time => $"{time.TotalMilliseconds:F0}"))} ms.");
            longest = TimeSpan.Zero;
            bringing.Clear();
        }
    }

    /// <summary>Ends <see cref="Run"/> after the current frame. Any thread may call it.</summary>
    public void Quit() => _isQuitting = true;

    /// <summary>
    /// Tells the player, in a box of the system's own and on standard error, why the game cannot start; a program
    /// started from a file manager has no terminal to show the message.
    /// </summary>
    public static void ShowStartupFailure(string title, StartupException failure)
    {
        Console.Error.WriteLine(failure.Message);
        SdlWindow.ShowError(title, failure.Message);
    }

    /// <summary>Destroys every object, saves the preferences and closes the devices.</summary>
    public void Dispose()
    {
        while (_teardown.TryPop(out var step))
            Guard.Run(step);
    }

    /// <summary>Takes what the window has to say: input, resizing, focus and closing.</summary>
    internal void PumpEvents() => _window?.PumpEvents(this);

    internal void RunFrame(double seconds, bool draws = true)
    {
        if (IsPaused)
            return;

        using var scope = _mainThread.Enter();
        var began = Stopwatch.GetTimestamp();
        var lifecycle = App.Scenes.Lifecycle;
        if (!TakeInput(seconds))
        {
            (_sinceBuild, LastUpdateTime) = (0, Stopwatch.GetElapsedTime(began));
            App.Scenes.IsArriving = true;
            return;
        }

        var step = _sinceBuild < TrimmingFrame ? ++_sinceBuild : 0;
        if (step == CollectingFrame)
            ReleaseOldScene();
        else if (step == TrimmingFrame)
            NativeHeap.ReturnFreedMemory();
        App.Physics.RestorePoses();
        while (App.Clock.NextFixedStep())
        {
            lifecycle.Run(lifecycle.FixedUpdate);
            App.Physics.Step();
        }

        App.Physics.BlendPoses();
        lifecycle.Run(lifecycle.Update);
        lifecycle.Scheduler.RunDue();
        lifecycle.Run(lifecycle.Animate);
        lifecycle.Run(lifecycle.LateUpdate);
        lifecycle.Run(lifecycle.BeforeDraw);

        var drawing = !draws ? TimeSpan.Zero : step switch
        {
            StartingFrame or CollectingFrame => TimeSpan.Zero,
            CamerasFrame => Draw(FrameParts.Cameras),
            UiFrame => Draw(FrameParts.Ui),
            _ => Draw(FrameParts.Whole),
        };
        lifecycle.Scheduler.ResumeRoutines(isAfterDrawing: true);
        lifecycle.EndFrame();
        App.Scenes.IsArriving &= step != TrimmingFrame;
        App.Preferences.Advance(App.Clock.UnscaledDelta);
        var frame = Stopwatch.GetElapsedTime(began);
        LastUpdateTime = frame - drawing;
        if (draws && App.Graphics is { Device: not null, Budget.IsFollowed: true })
            App.Graphics.Budget.Report(frame.TotalMilliseconds, 1000.0 / App.Screen.FrameCap);

        // After the frame is measured, so that the budget does not take the pause for strain.
        ReleaseAfterWork();
    }

    internal void SetPaused(bool isPaused)
    {
        if (isPaused == IsPaused)
            return;

        using var scope = _mainThread.Enter();
        App.Speakers.IsSuspended = IsPaused = isPaused;
        App.Scenes.Broadcast(component => component.OnAppPause(isPaused));
        App.Preferences.Flush();
    }

    internal void SetFocused(bool hasFocus)
    {
        using var scope = _mainThread.Enter();
        App.Scenes.Broadcast(component => component.OnAppFocus(hasFocus));
    }

    // The runtime notes which methods a launch needs, and at the next one compiles them on an idle core.
    private static void CompileAhead()
    {
        ProfileOptimization.SetProfileRoot(App.Cache.Folder);
        ProfileOptimization.StartProfile("launch.profile");
    }

    // A change of scene leaves the most garbage: the old scene, and what it took to make the new. What the last frame
    // drew is the new scene's, and stays on the GPU. Work in the background, such as the sculpting of a pet for a house
    // ad at home, leaves its garbage too. Either leaves tens of megabytes of dead large arrays, which only a compacting
    // collection gives back, whatever the heap's size. That pauses the frame loop, some 20 ms at home, so it comes only
    // for a heap that grew by much since the last time, garbage included.
    private void ReleaseOldScene()
    {
        if (App.Graphics.Device is not { } device)
            return;

        // What the new scene's cameras drew is kept, though the UI's frame came since.
        device.Evict(idleFrames: CollectingFrame - CamerasFrame);
        // A full collection stops every thread until the last has stopped, which some systems do slowly while another
        // thread is busy preparing (often the next scene, prepared ahead while the player chooses): hundreds of
        // milliseconds, where the same heap with nothing under way stops at once. The release after that work does it.
        if (!App.Work.IsTakingTurns && HasGrown())
            Collect();
    }

    private void ReleaseAfterWork()
    {
        if (App.Graphics.Device is null || _sinceBuild < TrimmingFrame || App.Scenes.IsLoading || !App.Work.HasFallenIdle())
            return;

        if (!HasGrown())
            return;

        Collect();
        NativeHeap.ReturnFreedMemory();
    }

    private bool HasGrown() => ManagedBytesHeld() - _heldAfterRelease > GrowthWorthReleasing;

    private void Collect()
    {
        var (began, held) = (Stopwatch.GetTimestamp(), ManagedBytesHeld());
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        _heldAfterRelease = ManagedBytesHeld();
        Log.Info($"Collected {(held - _heldAfterRelease) >> 20} MB in {Stopwatch.GetElapsedTime(began).TotalMilliseconds:F0} ms");
    }

    // Garbage not yet swept, or the free space that the last collection, a background one that compacts nothing,
    // left committed among the large objects.
    private static long ManagedBytesHeld() =>
        Math.Max(GC.GetTotalMemory(forceFullCollection: false), GC.GetGCMemoryInfo().TotalCommittedBytes);

    // False when the frame built a new scene and is to end there; the input waits for the next.
    private bool TakeInput(double seconds)
    {
        App.Clock.Advance(seconds);
        _audio.Advance(seconds);
        App.Microphone.Pump();
        App.Web.Poll();
        if (App.Scenes.ActivateLoadedScene())
            return false;

        App.Scenes.Lifecycle.StartNewcomers();
        _mainThread.RunPosted();
        App.Input.BeginFrame();
        App.Ui.Dispatch(App.Input);
        return true;
    }

    private TimeSpan Draw(FrameParts parts)
    {
        var began = Stopwatch.GetTimestamp();
        App.Graphics.DrawFrame(App.Screen.Width, App.Screen.Height, _drawUi, parts);
        if (Diagnosis.IsOn && App.Graphics.Device is { Uploads: var (uploading, uploads) })
            Diagnosis.End(began, $"drawing {parts}", $"with {uploads} uploads that took {uploading.TotalMilliseconds:F1} ms");
        if ((parts & FrameParts.Ui) != 0)
            _window?.Present();
        App.Graphics.EndFrame();
        return Stopwatch.GetElapsedTime(began);
    }

    private void OpenStorage(HostOptions options)
    {
        App.Data = Own(new DataFolder(options.DataFolder, savesAtOnce: options.Simulation is not null));
        var log = new LineFile(App.Data.PathOf("log.txt"));
        Log.Written += Append;
        _teardown.Push(() => Log.Written -= Append);
        App.Preferences = new(App.Data.PathOf("preferences.json"), App.Data.Saves);
        _teardown.Push(App.Preferences.Flush);
        App.Cache = new(options.CacheFolder ?? App.Data.PathOf("cache"));

        void Append(LogLevel level, string text)
        {
            var time = DateTime.Now.ToString("yyyy-MM-ddTHH:mm:ss.fff", CultureInfo.InvariantCulture);
            log.Append($"{time} {level.ToString().ToLowerInvariant()} {text}");
        }
    }

    private void ComeForward()
    {
        Log.Info("Another copy was started with this data folder; this window comes forward.");
        _window?.Raise();
    }

    private T Own<T>(T part) where T : IDisposable
    {
        _teardown.Push(part.Dispose);
        return part;
    }

    private void QuitOnSignal(PosixSignalContext signal)
    {
        signal.Cancel = true;
        Quit();
    }
}
