using Yabbu.Engine.Input;
using Yabbu.World.Photos;

namespace Yabbu.Tests.Playing;

/// <summary>
/// Plays without sense, but with wishes: now and then it wants to be in some mode of play, heads for it, and stays a while
/// before it wants another, favouring what it has played least. It notes every error and dead end that it meets, with
/// the steps that led there, and plays on.
/// </summary>
public sealed partial class Monkey
{
    private const int RecentSteps = 30;

    private readonly Random _random;
    private readonly Queue<string> _recent = [];

    /// <summary>Starts to play a game that has run its first frame.</summary>
    public Monkey(TestGame game, int seed)
    {
        (Seed, _random) = (seed, new(seed));
        Game = game;
        Take(game);
    }

    /// <summary>The seed of its choices, which plays the same game again.</summary>
    public int Seed { get; }

    /// <summary>The game being played.</summary>
    public TestGame Game { get; private set; }

    /// <summary>The scenes in which it has made a move.</summary>
    public SortedSet<string> ScenesSeen { get; } = [];

    /// <summary>The buttons pressed, each by its scene and path.</summary>
    public SortedSet<string> ButtonsPressed { get; } = [];

    /// <summary>How many presses it has made on buttons, the same one counted each time.</summary>
    public int Presses { get; private set; }

    /// <summary>The unscaled seconds played in each mode.</summary>
    public SortedDictionary<PlayMode, double> SecondsIn { get; } = [];

    /// <summary>The errors and dead ends met, in order.</summary>
    public List<MonkeyFinding> Findings { get; } = [];

    /// <summary>Whether it has met a dead end that not even the way home leaves; it plays no more in this game.</summary>
    public bool IsStuck { get; private set; }

    /// <summary>How many steps it has noted; a finding gives the number of its own.</summary>
    public int Steps { get; private set; }

    private static double Now => App.Clock.UnscaledTime;

    /// <summary>Goes on with another game, as the same player would after a fresh install.</summary>
    public void Take(TestGame game)
    {
        (Game, IsStuck) = (game, false);
        (_lastPrint, _unchangedMoves, _unchangedSince) = (0, 0, Now);
        _wish = null;
    }

    /// <summary>Plays for some unscaled seconds, and then lets go of everything.</summary>
    public void Play(double seconds)
    {
        for (var end = Now + seconds; Now < end && !IsStuck;)
        {
            // Or each F9 would leave a picture in the working directory.
            App.Scenes.Find<TakeScreenshot>()?.Folder = Game.Folder;
            var (mode, start) = (TestGame.Mode, Now);
            ScenesSeen.Add(App.Scenes.ActiveName);
            Safely(Move);
            SecondsIn[mode] = SecondsIn.GetValueOrDefault(mode) + Now - start;
            WatchForDeadEnds();
        }

        Safely(LetGo);
    }

    /// <summary>Goes to the home screen by the buttons that lead out of things, and reports it if none does.</summary>
    public void GoHome()
    {
        if (IsStuck)
            return;

        Note("looks for the way home");
        Safely(() =>
        {
            if (!Game.TryFindWayHome())
                GiveUp(Game.NoWayHome(), isDeadEnd: true);
        });
    }

    /// <summary>Closes the game, and reports any error logged on the way out.</summary>
    public void Quit()
    {
        Note("quits");
        try
        {
            Game.Dispose();
        }
        catch (InvalidOperationException error)
        {
            Report(error.Message);
        }
    }

    private void Note(string what)
    {
        Steps++;
        _recent.Enqueue($"{Steps}. {Now:F1} s in {App.Scenes.ActiveName} ({TestGame.Mode}): {what}");
        if (_recent.Count > RecentSteps)
            _recent.Dequeue();
    }

    private void Report(string what, bool isDeadEnd = false) =>
        Findings.Add(new(Seed, Steps, App.Scenes.ActiveName, what, isDeadEnd, [.. _recent]));

    private void GiveUp(string what, bool isDeadEnd = false)
    {
        Report(what, isDeadEnd);
        IsStuck = true;
    }

    // An error that the game logs is thrown at the end of its frame, so the game itself is sound to play on.
    private void Safely(Action action)
    {
        try
        {
            action();
        }
        catch (InvalidOperationException error)
        {
            Report(error.Message);
            try
            {
                LetGo();
            }
            catch (InvalidOperationException again)
            {
                Report(again.Message);
            }
        }
        catch (Exception crash)
        {
            GiveUp($"a crash: {crash}");
        }
    }

    private void LetGo()
    {
        Game.Release();
        foreach (var key in Enum.GetValues<Key>())
            Game.Hold((key, false));
    }
}
