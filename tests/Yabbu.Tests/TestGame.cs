using System.Diagnostics;
using System.Text.Json;
using Yabbu.Ads.Promotion;
using Yabbu.Engine.Hosting;
using Yabbu.Rewards;

namespace Yabbu.Tests;

/// <summary>The whole game under a simulated host, in a data folder of its own that goes when the game is disposed.</summary>
public sealed partial class TestGame : GameDriver
{
    // Generated assets are shared between runs, so only the first pays for them.
    private static readonly string CacheFolder = Path.Join(AppContext.BaseDirectory, "asset-cache");

    private readonly TestSetup _setup;
    private bool _keepsFolder;
    private bool _isDisposed;

    private TestGame(TestSetup setup, string folder)
        : base(new(setup.Settings.ProductName, folder)
        {
            Mode = setup.Mode,
            Simulation = setup.Simulation,
            CacheFolder = CacheFolder,
        }) =>
        (_setup, Folder) = (setup, folder);

    public string Folder { get; }

    /// <summary>The names of the analytics events so far.</summary>
    public List<string> Events => [.. File.ReadLines(Path.Join(Folder, "analytics.jsonl"))
        .Select(line => JsonSerializer.Deserialize<JsonElement>(line).GetProperty("name").GetString()!)];

    /// <summary>Opens a scene, or with none launches the game from its splash, and runs the first frame.</summary>
    public static TestGame Open(string? scene = null, TestSetup? setup = null) =>
        Start(scene, setup ?? new(), Directory.CreateTempSubdirectory("yabbu-").FullName);

    /// <summary>As <see cref="Open"/>, with real drawing.</summary>
    public static TestGame Draw(string? scene = null, TestSetup? setup = null) =>
        Open(scene, (setup ?? new()) with { Mode = HostMode.Offscreen });

    /// <summary>Closes the game and starts it again on the same data folder and calendar, arranging anew if asked.</summary>
    public TestGame Restart(string? scene = null, Action<TestGame>? arrange = null)
    {
        _keepsFolder = true;
        Dispose();
        return Start(scene, _setup with { Arrange = arrange }, Folder);
    }

    /// <summary>
    /// Starts the game again on what a kill between two frames would leave on disk: a copy of the data folder, taken
    /// while this game still runs, whose closing then writes nothing that the next one sees.
    /// </summary>
    public TestGame Killed(string? scene = null)
    {
        var copy = CopyOfFolder();
        Dispose();
        return Start(scene, _setup with { Arrange = null }, copy);
    }

    /// <summary>A copy of the data folder as it is now on disk, which the caller deletes.</summary>
    public string CopyOfFolder()
    {
        var copy = Directory.CreateTempSubdirectory("yabbu-killed-").FullName;

        // Copied from outside, since the files that the game holds open are locked against this process. The lock is the
        // game's own, and a kill would have released it.
        using (var cp = Process.Start("cp", ["-R", $"{Folder}/.", copy]))
            cp.WaitForExit();
        File.Delete(Path.Join(copy, ".lock"));
        return copy;
    }

    public override void Dispose()
    {
        if (_isDisposed)
            return;

        _isDisposed = true;
        try
        {
            base.Dispose();
        }
        finally
        {
            if (!_keepsFolder)
                Directory.Delete(Folder, recursive: true);
        }
    }

    /// <summary>The login streak as the running game's preferences keep it.</summary>
    internal static DailyLoginRecord DailyLogins => new(App.Preferences);

    private static void MarkTodayClaimed()
    {
        DailyLogins.LastDate = $"{App.Clock.Now:yyyy-MM-dd}";
        DailyLogins.CurrentDay = 1;
        DailyLogins.SetClaimed(1, true);
    }

    private static TestGame Start(string? scene, TestSetup setup, string folder)
    {
        var game = new TestGame(setup, folder);
        try
        {
            if (!setup.DailyReward)
                MarkTodayClaimed();
            setup.Arrange?.Invoke(game);
            Game.Start(setup.Settings with { Loopback = setup.Loopback }, scene, setup.Ads);
            VornAdUIManager.Instance!.Enabled = setup.CrossPromotion;
            // The frame that builds the scene, and its first.
            game.Step(2);
            return game;
        }
        catch
        {
            // Closed as a whole, so that neither its folder nor its hold on the log outlives it; the start's own
            // exception says more than any error that closing may add.
            try
            {
                game.Dispose();
            }
            catch (InvalidOperationException)
            {
            }

            throw;
        }
    }
}
