/*
 * Answers a chat request from scripted patterns. Reply sends a lone summary request to Summarise;
 * otherwise it takes a template from CompanionScript, by the persona's language or the first
 * English rule that matches, and fills its placeholders from facts found in the request. Choices
 * come from a hash of the persona and the user's words, so equal requests get equal replies. The
 * messages must not be empty, which MapChat checks beforehand.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Yabbu.Services.Chat;

/// <summary>A scripted chat partner. It keeps no state: its character and all it remembers come with each request.</summary>
internal static partial class Companion
{
    private const string SummaryRequest = "Your task is to extract relevant information";
    private const int SummaryWords = 100;
    private const int EchoedWords = 12;

    private static CompanionScript Script => CompanionScript.Default;

    public static string Reply(ChatMessage[] messages)
    {
        string said = messages[^1].Content.Trim().Replace('’', '\'');
        if (messages.Length == 1 && said.StartsWith(SummaryRequest, StringComparison.Ordinal))
            return Summarise(messages[0].Content);

        string persona = messages[0].Role == "system" ? messages[0].Content : "";
        string everything = $"{persona}\n{UserWords(messages)}";
        // The remainder is taken before the cast, so variety is 0 to 999 and never a negative
        // index in Pick.
        int variety = (int)(StableHash.Of(everything) % 1000);
        var (reply, echo) = Script.Phrases.TryGetValue(Recall("language", persona), out string[]? phrases)
            ? (messages.Any(message => message.Role == "assistant") ? phrases[1] : phrases[0], Shorten(said))
            : ReplyInEnglish(said, variety);

        // Dividing by 7 keeps the love out of step with the reply: 23 picks 23 % 3 = 2 of three
        // replies, but 23 / 7 = 3 and 3 % 2 = 1 of two loves. Any other name must be a key of
        // Facts, or Recall throws.
        return Placeholder().Replace(reply, placeholder => placeholder.Groups[1].Value switch
        {
            "said" => echo,
            "love" => Pick(Recall("loves", persona).Split([", ", " and "], StringSplitOptions.None), variety / 7),
            "user" when Script.Facts["user"].LastIn(everything) is { } name => Capitalise(name),
            var fact => Recall(fact, persona),
        });
    }

    private static (string Reply, string Echo) ReplyInEnglish(string said, int variety)
    {
        var rule = Script.Rules.First(rule => rule.Match(said).Success);
        string echo = Shorten(rule.Match(said).Groups["said"].Value);
        return (Pick(rule.Replies, variety), Word().Replace(echo, Reflect));
    }

    private static string Reflect(Match word) => Script.Reflections.GetValueOrDefault(word.Value.ToLowerInvariant(), word.Value);

    // The newest of the user's own words. The name goes first, so that it outlives any number of summaries.
    private static string Summarise(string request)
    {
        var turns = JsonSerializer.Deserialize<ChatMessage[]>(JsonArray().Match(request).Value, JsonSerializerOptions.Web)!;
        string said = UserWords(turns);
        string[] name = Script.Facts["user"].LastIn(said) is { } user ? ["My", "name", "is", $"{user}."] : [];
        string[] words = said.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries);
        // A name takes four of the 100 places, leaving the newest 96 words.
        return string.Join(' ', [.. name, .. words.TakeLast(SummaryWords - name.Length)]);
    }

    private static string UserWords(ChatMessage[] messages) =>
        string.Join('\n', messages.Where(message => message.Role == "user").Select(message => message.Content));

    /// <summary>
    /// The last match wins, so a later statement overrides an earlier one.
    /// </summary>
    private static string Recall(string fact, string text) => Script.Facts[fact].LastIn(text) ?? Script.Facts[fact].Otherwise;

    private static string Pick(string[] choices, int variety) => choices[variety % choices.Length];

    private static string Capitalise(string name) => char.ToUpperInvariant(name[0]) + name[1..];

    private static string Shorten(string text) =>
        string.Join(' ', text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Take(EchoedWords)).TrimEnd('.', '!', '?');

    [GeneratedRegex(@"\{(\w+)\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// The two-word phrases come first, so "you are" is looked up whole, not as "you" and then
    /// "are".
    /// </summary>
    [GeneratedRegex(@"\b(you are|i was|[\w']+)\b", RegexOptions.IgnoreCase)]
    private static partial Regex Word();

    /// <summary>
    /// Greedy, so brackets inside a message do not end the array early.
    /// </summary>
    [GeneratedRegex(@"\[.*\]", RegexOptions.Singleline)]
    private static partial Regex JsonArray();
}
