/*
 * Plays whole chat turns against the scripted services, from the typed line through the request,
 * the reply and its spoken chunks until the pet listens again. The tests compare what the services
 * were asked with what the game shows and keeps. Answers, faults and stored preferences are set
 * before the step that uses them, and indexes into the recorded requests allow for the greeting,
 * which is the first.
 */
using System.Globalization;
using Yabbu.Chat.Languages;
using Yabbu.Content.Chat;
using Yabbu.Pet;
using Yabbu.Shell;

namespace Yabbu.Tests.Chat;

public sealed class TurnTests : IDisposable
{
    private readonly ScriptedChat _chat = new();

    public void Dispose() => _chat.Dispose();

    [Fact]
    public void Requests_carry_the_persona_the_last_ten_turns_and_a_summary_that_a_bad_one_does_not_replace()
    {
        var game = _chat.Open();
        for (var turn = 1; turn <= 6; turn++)
            game.Listening().TypeToPet($"Turn {turn}");
        game.Listening();

        // The summary is requested just ahead of the sixth turn, so it is the last request but
        // one.
        var (greeting, summary, last) = (_chat.Asked[0], _chat.Asked[^2], _chat.Asked[^1]);
        Assert.Equal(["system", "user", "user"], greeting.Select(message => message.role));
        Assert.EndsWith("You are only allowed to speak in English.", greeting[0].content);
        Assert.Contains("""chat list:[{"role":"user","content":"Turn 1"},""", Assert.Single(summary).content);
        Assert.Equal(greeting[0].content + "The following is a summary of the chat history : Yes", last[0].content);
        // The greeting and six exchanges make 13 turns. Leaving out the first two and the reply to
        // the last request gives the ten from the answer to Turn 1 up to Turn 6.
        Assert.Equal(_chat.Turns[2..^1], last[1..].Select(message => message.content));

        // An empty object has no reply in it. The log line tells when it has been handled, and
        // only then does the unchanged text prove anything.
        _chat.Answers.Fault = Fault.ReturnsEmptyObject;
        game.Chat.Summary.Summarise();
        game.Until(() => game.HasLogged("summary's reply"));
        Assert.Equal("Yes", game.Chat.Summary.Text);

        (_chat.Answers.Fault, _chat.Reply) = (Fault.None, "Apples");
        game.Chat.Summary.Summarise();
        game.Until(() => game.Chat.Summary.Text == "Apples");
    }

    [Fact]
    public void Each_pet_is_a_character_of_its_own_whose_prompt_opens_with_its_name()
    {
        _chat.Open().Listening();
        Assert.StartsWith($"You are {Personas.Of(PetKind.Fox).RoleName}, ", _chat.Asked[0][0].content);

        var roles = Characters.All.Select(Personas.Of).ToList();

        Assert.All(roles, role => Assert.StartsWith($"You are {role.RoleName}, ", role.Prompt));
        // Fewer distinct names than roles would mean that two pets share one.
        Assert.Equal(roles.Count, roles.DistinctBy(role => role.RoleName).Count());
    }

    [Theory]
    [InlineData("Hi, dear child, how lovely。I & you!", "Hi, dear child, how lovely。|I & you!")]
    [InlineData("Yip yip! Hello there my friend. I am Finn… What do you like to eat?",
        "Yip yip! Hello there my friend.| I am Finn… What do you like to eat?")]
    [InlineData("Why?! Well... I do not know, my dear friend!!", "Why?! Well... I do not know,| my dear friend!!")]
    public void A_reply_is_fetched_and_shown_in_chunks_as_written_in_order_and_no_second_turn_starts_meanwhile(
        string reply, string pieces)
    {
        // The greeting must be over first, or its text and its speech request would mix with those
        // of the reply.
        var game = _chat.Open().Listening();
        _chat.Reply = reply;
        game.TypeToPet("One");
        // Sent while the first turn is under way, so it must be ignored.
        game.Chat.SendUserInput("Two");

        List<string> shown = [];
        // The condition also samples the shown text at each check, until the turn ends.
        game.Until(() =>
        {
            shown.Add(game.Chat.SpokenText.Text);
            return !game.Chat.IsTurnUnderWay;
        });

        string[] chunks = pieces.Split('|');
        // Blanks between chunks are left out, and repeats of a chunk over several frames count
        // once. The space after a cut stays with the next chunk, as in " my dear friend!!", so the
        // chunks joined give the reply unchanged.
        Assert.Equal(chunks, shown.Where(text => text != "").Distinct());
        // The first speech request belongs to the greeting. The service notes queries unescaped,
        // so they compare with the plain text.
        Assert.Equal(chunks.Select(chunk => $"?text={chunk}&speaker=en-AU-NatashaNeural"), _chat.Speech.Requests.Skip(1));
        Assert.DoesNotContain("Two", _chat.Turns);
    }

    [Fact]
    public void A_chunk_whose_sound_fails_is_mouthed_in_its_place_and_the_pet_then_listens_again()
    {
        var game = _chat.Open().Listening();
        // Only the request for the second chunk gets an error status; its neighbours have their
        // sound.
        _chat.Speech.FailsWhen = request => request.Contains("middle");
        _chat.Reply = "This is the first chunk of it, and this the middle one, and this is the last of all";
        game.TypeToPet("Tell me");

        List<(string Text, bool IsMouthed)> shown = [];
        game.Until(() =>
        {
            if (game.Chat.SpokenText.Text != "")
                shown.Add((game.Chat.SpokenText.Text, game.Chat.Animator.GetBool(PetAnimator.Mouthing)));
            return !game.Chat.IsTurnUnderWay;
        });

        (string, bool)[] chunks =
            [("This is the first chunk of it,", false), (" and this the middle one,", true), (" and this is the last of all", false)];
        // Text and mouthing are compared as pairs, so a chunk that changed from one state to the
        // other while shown would appear twice and fail.
        Assert.Equal(chunks, shown.Distinct());
        _chat.FinishTurn();
    }

    [Fact]
    public void With_the_last_credit_spent_nothing_more_is_sent_and_the_way_out_still_works()
    {
        // The greeting spends the only credit, which brings up the Ads panel.
        var game = _chat.Open(credits: 1);
        game.Until(() => game.IsShown("Ads"));

        game.Chat.SendUserInput("More!");
        // Gives a request that should not be sent the time to arrive and be counted.
        game.Wait(1);
        Assert.Equal((0, 1), (SharedState.Current.Credits.Remaining, _chat.Asked.Count));

        game.Chat.Stop();
        game.Click("Exit");
        game.UntilScene("LoadingSceneBack");
    }

    [Fact]
    public void A_chosen_language_and_voice_are_used_and_kept()
    {
        var game = _chat.Open().Listening();
        game.Click("Language");
        game.Find("DropLanguage").Get<Dropdown>()!.Value = VoiceTable.Languages.IndexOf("German");
        game.Click("DropSpeaker");
        game.Click("AT-Jonas-Male");
        game.Click("Done");

        // The new run has only what was stored on disk, so the checks below cover saving as well
        // as use.
        _chat.Restart().Listening();

        Assert.EndsWith("speak in German.", _chat.Asked[^1][0].content);
        Assert.StartsWith("Hallo", _chat.Asked[^1][^1].content);
        Assert.EndsWith("de-AT-JonasNeural", _chat.Speech.Requests.Last());
        // Pins the size of the table, so that a language or voice lost from it is noticed.
        Assert.Equal((74, 301), (VoiceTable.Languages.Count, VoiceTable.Languages.Values.Sum(voices => voices.VoiceIds.Count)));
        Assert.StartsWith("Hello", new Localization(new CultureInfo("zu")).Translate("Greeting"));
    }

    [Theory]
    [InlineData("Klingon", 0, "en-AU-NatashaNeural")]
    [InlineData("Welsh", 7, "cy-GB-NiaNeural")]
    public void A_stored_choice_outside_the_table_falls_back(string language, int voice, string identifier)
    {
        // These values are written after the helper's own English setting and so replace it.
        // Klingon is no language of the table and gets the English voice; Welsh is one, but has no
        // voice 7, and keeps its language with another voice.
        var game = _chat.Open(arrange: _ =>
        {
            App.Preferences.SetString("Game_Language", language);
            App.Preferences.SetInt("Game_Speaker", voice);
        });
        game.Click("Language");

        Assert.Equal(identifier, SharedState.Current.Chat.Speaker);
    }
}
