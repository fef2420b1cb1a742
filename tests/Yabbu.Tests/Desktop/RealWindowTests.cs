using System.Net;
using System.Text.Json;
using Yabbu.Shell;
using Yabbu.Tests.Chat;

namespace Yabbu.Tests.Desktop;

public sealed class RealWindowTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    // With a host named, the game starts no recognition or ad service of its own, which these runs do not need.
    private const string QuietSettings = """{ "productName": "Yabbu Cat", "serverHost": "http://127.0.0.254" }""";

    private readonly string _folder = Directory.CreateTempSubdirectory("yabbu-window-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_first_launch_offers_the_homes_and_the_next_goes_straight_to_the_chosen_one()
    {
        Write("settings.json", QuietSettings);
        using (var first = new GameProcess(_folder, display.Name))
        {
            first.UntilScene("StartSelectScene");
            Assert.Equal(ProgramIcon.Sides[0], first.IconSide("Yabbu Cat"));
            first.UntilScene("MainScene2", meanwhile: ChooseSecondHome);
            Assert.Equal(0, first.Exit("TERM").Code);
            Assert.DoesNotContain(" error ", first.Log);
        }

        File.Delete(Path.Join(_folder, "log.txt"));
        using var second = new GameProcess(_folder, display.Name);
        second.UntilScene("MainScene2");
        Assert.DoesNotContain("StartSelectScene", second.Log);

        // A second start hands over to the running copy and ends quietly: no box, no complaint, no failure.
        using var intruder = new GameProcess(_folder, display.Name);
        Assert.Equal((0, "", false), intruder.Refused());
        second.Until(() => second.Log.Contains("this window comes forward"), "The running copy was not called forward");
        Assert.Equal(0, second.Exit("TERM").Code);
    }

    [Fact]
    public void The_window_is_shown_once_it_has_a_frame_to_show()
    {
        Write("settings.json", QuietSettings);
        using var game = new GameProcess(_folder, display.Name);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!game.IsShown("Yabbu Cat"))
        {
            Assert.True(watch.Elapsed < TimeSpan.FromMinutes(2), $"The window was never shown:\n{game.Log}");
            Thread.Sleep(5);
        }

        // Frozen as soon as it is up, the window shows what it is going to show until the game's next frame, which on
        // a slow start can be a second away: the splash, and not black.
        Thread.Sleep(20);
        game.Send("STOP");
        var brightness = game.Brightness("Yabbu Cat");
        game.Send("CONT");
        Assert.True(brightness > 0.3, $"The window was shown with nothing in it (brightness {brightness:F2})");

        // Before its first frame, while the device is measured and the storage opened, it would stand black and deaf.
        Assert.Contains("Scene loaded: SplashScene", game.Log);
        Assert.Equal(0, game.Exit("TERM").Code);
    }

    [Fact]
    public void Being_killed_while_saving_leaves_readable_preferences()
    {
        Write("settings.json", QuietSettings);

        // So large a file takes long enough to write for the kill to land in the middle.
        Write("preferences.json", JsonSerializer.Serialize(new { Ballast = new string('x', 20_000_000), TotalCoins = 7 }));
        var path = Path.Join(_folder, "preferences.json");
        var written = File.GetLastWriteTimeUtc(path);
        using (var game = new GameProcess(_folder, display.Name, "--scene", "StartSelectScene"))
        {
            game.UntilScene("StartSelectScene");
            bool IsSaving() => File.Exists(path + ".tmp") || File.GetLastWriteTimeUtc(path) != written;

            // The click is repeated, as one that comes before the window answers is lost; the watch between the clicks
            // is tight, so that the kill lands in the middle of the write.
            game.Until(
                () => SpinWait.SpinUntil(IsSaving, TimeSpan.FromSeconds(1)),
                "The choice of a home was not saved",
                meanwhile: () => display.Click("Yabbu Cat", 270, 280));
        }

        Assert.Equal(7, JsonSerializer.Deserialize<JsonElement>(File.ReadAllBytes(path)).GetProperty("TotalCoins").GetInt32());
    }

    [Fact]
    public void Two_games_at_once_each_serve_themselves()
    {
        Write("settings.json", """{ "productName": "Yabbu Cat" }""");
        using var other = new GameProcess(_folder, display.Name, "--scene", "ChatScene");
        other.UntilScene("ChatScene");

        // On the machine's own loopback, where the other game's services have started by now.
        using var game = TestGame.Open("ChatScene", new()
        {
            Loopback = IPAddress.Loopback,
            CrossPromotion = true,
            Arrange = _ => App.Preferences.SetString("Game_Language", "English"),
        });
        ConversationTests.AssertEveryServiceAnswers(game);
        Assert.DoesNotContain(" error ", other.Log);
    }

    [Theory]
    [InlineData("tell me a story")]
    [InlineData("the quick brown fox jumps over the lazy dog 0")]
    public void Every_key_typed_as_the_field_is_first_clicked_reaches_it(string words)
    {
        Write("settings.json", QuietSettings);
        using var game = ChatWindow.Open(_folder, display);

        // Frozen, the game takes the click and the keys in one frame, as a slow frame on a loaded machine does.
        game.Send("STOP");
        ChatWindow.ClickField(display);
        display.Type(words);
        game.Send("CONT");

        ChatWindow.Send(game, display, _folder, words);
        Assert.Equal([words], ChatWindow.Saved(_folder).Where(turn => turn.role == "user").Select(turn => turn.content));
    }

    [Fact]
    public void The_field_takes_the_editing_keys_of_a_desktop()
    {
        Write("settings.json", QuietSettings);
        using var game = ChatWindow.Open(_folder, display);
        ChatWindow.ClickField(display);
        display.Type("hello world");
        Array.ForEach(["ctrl+a", "BackSpace"], display.Press);
        display.Type("good dog");
        Array.ForEach(["Home", "Delete", "End", "ctrl+BackSpace"], display.Press);
        display.Type("cat");
        Array.ForEach(["shift+Home", "ctrl+c", "End", "space", "ctrl+v"], display.Press);
        Array.ForEach(["ctrl+Left", "shift+End", "ctrl+x", "BackSpace", "Home", "ctrl+v"], display.Press);

        ChatWindow.Send(game, display, _folder, "catood cat ood");
    }

    [Theory]
    [InlineData("{}", "DISPLAY=", "no display")]
    [InlineData("{}", "MESA_GL_VERSION_OVERRIDE=3.3", "OpenGL 4.1")]
    [InlineData("{}", "--scene Moon", "no scene named Moon")]
    [InlineData("{}", "--fast", "no option --fast")]
    [InlineData("{}", "--scene", "needs a value")]
    [InlineData("{ broken", "", "settings.json")]
    [InlineData("""{ "adultAds": "yes" }""", "", "settings.json, the key \"adultAds\"")]
    [InlineData("""{ "chatUrl": "file:///etc" }""", "", "\"chatUrl\"")]
    [InlineData("""{ "serverHost": "http://host:80/path" }""", "", "\"serverHost\"")]
    [InlineData("""{ "productname": "Yabbu Cat" }""", "", "\"productname\"")]
    public void A_bad_start_is_one_sentence_and_loses_nothing(string settings, string words, string complaint)
    {
        const string Preferences = """{ "TotalCoins": 7 }""";
        Write("settings.json", settings);
        Write("preferences.json", Preferences);

        using var game = new GameProcess(_folder, display.Name, words.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        AssertRefused(game, complaint, boxed: !words.StartsWith("DISPLAY="));
        Assert.Equal(Preferences, File.ReadAllText(Path.Join(_folder, "preferences.json")));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_product_name_is_refused_by_the_settings_only_beyond_what_a_window_title_can_hold(int over, bool opens)
    {
        var name = new string('Y', Settings.LongestTitle + over);
        Write("settings.json", JsonSerializer.Serialize(new { productName = name, serverHost = "http://127.0.0.254" }));
        using var game = new GameProcess(_folder, display.Name, "--scene", "StartSelectScene");

        if (opens)
        {
            game.UntilScene("StartSelectScene");
            Assert.Equal(0, game.Exit("TERM").Code);
        }
        else
        {
            AssertRefused(game, "settings.json, the key \"productName\"");
        }
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_named()
    {
        Write("file", "");
        using var game = new GameProcess(Path.Join(_folder, "file", "data"), display.Name);
        AssertRefused(game, "file/data cannot be written");
    }

    // Without a display there is nowhere to show a box, and standard error alone says it.
    private static void AssertRefused(GameProcess game, string complaint, bool boxed = true)
    {
        var (code, errors, wasBoxed) = game.Refused();
        Assert.NotEqual(0, code);
        Assert.Contains(complaint, Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
        Assert.Equal(boxed, wasBoxed);
    }

    private void ChooseSecondHome()
    {
        // The picture, "This one!", the corner of the ad that may follow, and "Let's play!".
        foreach (var (x, y) in new[] { (270, 615), (270, 866), (495, 45), (270, 866) })
            display.Click("Yabbu Cat", x, y);
    }

    private void Write(string name, string content) => File.WriteAllText(Path.Join(_folder, name), content);
}
