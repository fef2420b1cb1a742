/*
 * Runs spoken and typed conversations from input to answer, with all speech programs present or
 * with some missing. The tests open a game, feed it speech or text, wait for the turn to end and
 * check the conversation, the sound at the speakers or the notice about listening. In Conversation
 * the last entry is the pet's answer and the one before it the player's words. Where real services
 * answer, NetworkPatience is raised before the first turn that a test sends.
 */
using System.Net.Sockets;
using System.Text.RegularExpressions;
using Yabbu.Ads.Promotion;
using Yabbu.Memory;
using Yabbu.Pet.Rig;
using Yabbu.Services;
using Yabbu.Services.Ads;
using Yabbu.Shell;

namespace Yabbu.Tests.Chat;

/// <summary>The chat with the real services that the game starts for itself.</summary>
public sealed class ConversationTests
{
    private static readonly TimeSpan Unhurried = TimeSpan.FromSeconds(30);

    [Fact]
    public void A_spoken_sentence_is_answered_aloud_and_is_remembered_after_a_restart()
    {
        using var first = TestGame.Open("MainScene");
        first.NetworkPatience = Unhurried;
        first.AtHome().Click("Chat");
        first.UntilScene("ChatScene");
        // Enough credits for the five turns that follow.
        SharedState.Current.Credits.Remaining = 20;
        // Unrelated sentences, so that the later search has to pick out the right memory and has
        // neighbours to return with it.
        foreach (var words in (string[])["Bananas are yellow", "Trains go fast", "Seven comes after six"])
            first.Listening().TypeToPet(words);

        first.SayToPet(TestGame.Spoken("I like to play in the garden"));
        var speakers = first.Simulation.Audio.Listen();
        var said = first.Listening().Chat.Conversation[^2].content;
        Assert.Contains("like to play", said);
        // More than a quarter of Speakers.Rate samples must be louder than 0.05, so silence or a
        // brief click does not pass as speech.
        Assert.True(speakers.Count(sample => MathF.Abs(sample) > 0.05f) > Speakers.Rate / 4);

        first.TypeToPet("Clouds drift by");
        // Copied before leaving, to be compared with what the next run loads.
        var turns = first.Listening().Chat.Conversation.ToList();
        first.Click("Exit");
        first.UntilScene("MainScene");
        using var second = first.Restart("ChatScene");
        second.NetworkPatience = Unhurried;

        // The restarted chat has added one entry of its own at the end, which is left out of the
        // comparison.
        Assert.Equal(turns, second.Listening().Chat.Conversation[..^1]);
        List<MemoryItem>? found = null;
        // One match is asked for, yet it comes with its surroundings: the two sentences before it
        // and the one after. "Bananas are yellow", three before, is left out.
        second.Chat.StartRoutine(VectorDBManager.Instance!.SearchVectors("Do I like to play?", 1, memories => found = memories));
        second.Until(() => found is not null);
        string[] withNeighbours = ["Trains go fast", "Seven comes after six", said, "Clouds drift by"];
        Assert.Equal(withNeighbours, found!.Select(memory => memory.Content));
    }

    [Fact]
    public void Strangers_on_the_usual_ports_are_sent_nothing_and_every_service_still_answers()
    {
        var setup = new TestSetup { CrossPromotion = true, Arrange = _ => App.Preferences.SetString("Game_Language", "English") };
        // Both listeners hold their ports before the game opens, so its own services must find
        // others.
        using var recognition = new TcpListener(setup.Loopback, ConversationServices.RecognitionPort);
        using var ads = new TcpListener(setup.Loopback, AdServer.Port);
        recognition.Start();
        ads.Start();
        using var game = TestGame.Open("ChatScene", setup);

        AssertEveryServiceAnswers(game);
        // Neither listener accepts, so a connection from the game would still be waiting and make
        // Pending true.
        Assert.False(recognition.Pending() || ads.Pending());
    }

    /// <summary>Recognition, chat, speech and ads, with no error logged, as the driver fails a test on any.</summary>
    internal static void AssertEveryServiceAnswers(TestGame game)
    {
        game.NetworkPatience = Unhurried;
        game.SayToPet(TestGame.Spoken("I like to play in the garden"));
        var speakers = game.Simulation.Audio.Listen();
        Assert.Contains("like to play", game.Listening().Chat.Conversation[^2].content);
        Assert.True(speakers.Count(sample => MathF.Abs(sample) > 0.05f) > Speakers.Rate / 4);
        // Needs a game opened with CrossPromotion, or no ads would arrive and the wait would run
        // out.
        game.Until(() => VornAdManager.Instance is { FullscreenAd.Id: > 0, BannerAd.Id: > 0 });
    }

    [Fact]
    public void Without_a_microphone_the_pet_still_answers_what_is_typed()
    {
        using var game = TestGame.Open("ChatScene", new()
        {
            Simulation = new() { Audio = new() { HasMicrophone = false } },
            Arrange = _ => App.Preferences.SetString("Game_Language", "English"),
        });
        // The chat opens with a turn of its own, which must end before anything is typed.
        game.Until(() => !game.Chat.IsTurnUnderWay, seconds: 60);

        game.TypeToPet("My name is Mia");
        game.Until(() => game.IsShown("Bubble"));

        Assert.Contains("Mia", game.Chat.Conversation[^1].content);
    }

    [Fact]
    public void Without_the_speech_programs_typed_turns_are_answered_as_mouthed_text_and_the_pet_says_why_it_cannot_hear()
    {
        // An empty list of folders leaves the finder nowhere to look, so neither recognition nor
        // speech is found.
        using var game = TestGame.Open("ChatScene", new()
        {
            Settings = new() { Programs = new ProgramFinder([]) },
            Arrange = _ => App.Preferences.SetString("Game_Language", "English"),
        });
        game.NetworkPatience = Unhurried;
        game.Until(() => game.IsShown("NoListening"), seconds: 60);
        Assert.False(App.Microphone.IsRecording || game.IsShown("TalkingVis"));
        AssertSaysWhatWouldMakeItListen(game.Find("NoListening").Tree().Select(item => item.Get<Label>()).OfType<Label>().Single().Text);

        var mouth = game.Find<PetExpression>();
        game.TypeToPet("My name is Mia");
        game.Until(() => game.Chat.SpokenText.Text.Contains("Mia"));
        var opened = 0f;
        // No sound can drive the mouth here, so it has to move with the text: Speech must pass 0.5
        // within two seconds of the answer appearing.
        game.Until(() => (opened = MathF.Max(opened, mouth.Speech)) > 0.5f, seconds: 2);
        game.Until(() => !game.Chat.IsTurnUnderWay, seconds: 30);

        Assert.Contains("Mia", game.Chat.Conversation[^1].content);
        Assert.True(game.IsShown("NoListening"));
        // Missing programs count as a normal state, so even a warning in the log fails the test.
        Assert.DoesNotContain(game.LogEntries, entry => entry.Level != LogLevel.Info);
    }

    [Fact]
    public void With_the_speaking_program_alone_as_on_windows_the_pet_answers_aloud()
    {
        var folder = Directory.CreateTempSubdirectory("yabbu-programs-").FullName;
        // The folder offers espeak-ng alone, so the pet can speak but not listen. The program must
        // be installed where the tests run.
        File.CreateSymbolicLink(Path.Join(folder, "espeak-ng"), ProgramFinder.FromEnvironment().Find("espeak-ng")!);
        try
        {
            using var game = TestGame.Open("ChatScene", new()
            {
                Settings = new() { Programs = new ProgramFinder([folder]) },
                Arrange = _ => App.Preferences.SetString("Game_Language", "English"),
            });
            game.NetworkPatience = Unhurried;
            game.Until(() => game.IsShown("NoListening"), seconds: 60);

            var speakers = game.Simulation.Audio.Listen();
            game.TypeToPet("My name is Mia");
            game.Until(() => game.Chat.SpokenText.Text.Contains("Mia"));
            game.Until(() => !game.Chat.IsTurnUnderWay, seconds: 30);

            Assert.True(speakers.Count(sample => MathF.Abs(sample) > 0.05f) > Speakers.Rate / 4);
        }
        finally
        {
            // The game, declared inside the try block, is disposed before this runs. Deleting
            // removes the link and leaves the program it points to.
            Directory.Delete(folder, recursive: true);
        }
    }

    // The words name the program to install and send the player to the README, whose paragraph on it says where the
    // game looks for it on Windows.
    private static void AssertSaysWhatWouldMakeItListen(string words)
    {
        // The README is embedded in the test assembly and split at blank lines, so each element is
        // one paragraph.
        using var stream = typeof(ConversationTests).Assembly.GetManifestResourceStream("README.md")!;
        var readme = new StreamReader(stream).ReadToEnd().Split("\n\n");
        // The notice must name exactly one program, and that name then selects the paragraph and
        // the installer folders to check.
        var program = Assert.Single(Regex.Matches(words, @"Install (\w+)")).Groups[1].Value;
        Assert.Contains("README", words);
        var paragraph = Assert.Single(readme, paragraph => paragraph.Contains($"install {program}") && paragraph.Contains(words));
        // Folders are listed with forward slashes, while the README writes them the Windows way,
        // with backslashes.
        Assert.All(ProgramFinder.InstallerFolders.Where(folder => folder.StartsWith(program)),
            folder => Assert.Contains(folder.Replace('/', '\\'), paragraph));
    }
}
