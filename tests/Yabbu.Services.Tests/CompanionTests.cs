/*
 * Checks the built-in chat partner, which gets everything from the turns passed to
 * Companion.Reply: the persona and language from the system turn, the words to answer from the
 * user's. Summaries are asked of the same method with a specially worded user turn, so a name is
 * remembered only if it passes through the summary text.
 */
using System.Text.Json;
using Yabbu.Services.Chat;

namespace Yabbu.Services.Tests;

public class CompanionTests
{
    /// <summary>
    /// Stops in mid-sentence; each test adds the language and whatever follows it.
    /// </summary>
    private const string Persona = "You are Pip, a wise little owl. You love stars. Your favourite food is berries. "
        + "You often say \"Hoo hoo\". You are only allowed to speak in ";

    [Theory]
    [InlineData("English", "Who are you?", "Hoo hoo! My name is Pip. I am a wise little owl and I love stars!")]
    [InlineData("English", "are you hungry", "berries")]
    [InlineData("English", "I like my red bicycle.", "you like your red bicycle")]
    [InlineData("English", "yesterday I was at the {name} zoo", "yesterday you were at the {name} zoo")]
    [InlineData("English", "...", "I am listening")]
    [InlineData("German", "Ich mag Eis.", "gesagt Ich mag Eis.")]
    [InlineData("Zulu", "hello", "I am Pip")]
    public void It_stays_in_character_and_picks_up_what_was_said(string language, string said, string expected)
    {
        string reply = Companion.Reply([new("system", $"{Persona}{language}."), new("assistant", "Hi"), new("user", said)]);

        Assert.Contains(expected, reply);
    }

    [Fact]
    public void A_name_survives_in_summaries_of_at_most_a_hundred_words()
    {
        // 180 words, well over the limit, with square brackets inside the JSON list that carries
        // them.
        string chatter = string.Join(' ', Enumerable.Repeat("we [played] ball", 60));
        string first = Summarise(new("user", "my name is mia"), new("user", chatter));
        // Summarises the first summary again, so the name has to survive two rounds.
        string summary = Summarise(new("user", first), new("user", chatter));

        string reply = Companion.Reply([new("system", $"{Persona}English.{summary}"), new("user", "What is my name?")]);

        Assert.Equal(100, summary.Split(' ').Length);
        Assert.Contains("Mia", reply);
    }

    private static string Summarise(params ChatMessage[] turns) => Companion.Reply(
        [new("user", $"Your task is to extract relevant information. chat list:{JsonSerializer.Serialize(turns)}.")]);
}
