/*
 * Keeps a countdown that each rated utterance lowers by its score. ReflectionTrigger gets the
 * score from the chat service and, once the countdown is used up, starts RunReflect and refills
 * it. RunReflect asks the chat service for a focal text and looks up similar memories with
 * SearchVectors, whose result SearchEnd only counts in the log.
 */
using System.Globalization;
using Yabbu.Chat;

namespace Yabbu.Memory;

// Rates how much an utterance matters, and looks for insights once enough has. Nothing in the game starts these: they
// stand ready for a chat that weighs what is worth remembering.
public sealed partial class VectorDBManager
{
    private const int ImportanceTrigger = 10;
    private const int NeutralScore = 5;
    private const int InsightMemories = 10;
    private const float PromptTimeout = 15;

    /// <summary>
    /// Scores of 4 and 5 leave 1; a further 3 makes it -2, which sets off the search, and the reset
    /// to 10 drops the overshoot.
    /// </summary>
    private int _importanceLeft = ImportanceTrigger;

    public string PromptChatPoignancy { get; init; } =
        "You are an AI trained to assess the importance of recording events or statements. You will be given a piece of "
        + "text and need to rate it on a scale from 1 to 10 based on its significance. A score of 1 represents mundane, "
        + "everyday activities (e.g., brushing teeth, making the bed), while a score of 10 signifies extremely significant "
        + "events (e.g., breakups, university acceptance). Use the following criteria to determine the score:\n\n"
        + "1. **Long-term Consequences:** Does the event have lasting effects?\n"
        + "2. **Uniqueness:** Is the event common or rare?\n"
        + "3. **Personal Significance:** How personally important is the event to an individual?\n\n"
        + "### Text:\n{{$INPUT}}\n\n### Rating: \nRate (you can only return a number between 1 to 10):";

    public string PromptInsight { get; init; } =
        "Conversation:{{$INPUT}}\n What high-level insights can you infer from the above conversation? \r\n";

    public static void SearchEnd(List<MemoryItem> memory) => Log.Info($"The search for insights found {memory.Count} memories.");

    [Kept(Keeping.Dormant)]
    public async void Reflection(string content) => await ReflectionTrigger(content);

    [Kept(Keeping.Dormant)]
    public async Task ReflectionTrigger(string content)
    {
        int score = await GetChatPoignancy(content);
        _importanceLeft -= score;
        if (_importanceLeft > 0)
            return;

        // Not awaited, being async void: the countdown is refilled while the insight may still be
        // on its way.
        RunReflect();
        ResetReflectionCounter();
    }

    public async void RunReflect()
    {
        string focal = await GenerateFocalPoint(Json.ToText(Array.Empty<DialogueMessage>()));
        // While another search runs, this one ends at once and SearchEnd is not called.
        StartRoutine(SearchVectors(focal, InsightMemories, SearchEnd));
    }

    public void ResetReflectionCounter() => _importanceLeft = ImportanceTrigger;

    public async Task<int> GetChatPoignancy(string input)
    {
        string reply = await Prompt(PromptChatPoignancy, input);
        // Only a bare whole number parses: "7" gives 7, but "Rating: 7", or the empty text of a
        // failed call, gives 5.
        return int.TryParse(reply, CultureInfo.InvariantCulture, out int score) ? score : NeutralScore;
    }

    public Task<string> GenerateFocalPoint(string input) => Prompt(PromptInsight, input);

    /// <summary>
    /// Sends the filled template as one system message; a failed call or a null reply becomes empty
    /// text, so callers never get null.
    /// </summary>
    private async Task<string> Prompt(string template, string input)
    {
        var message = new DialogueMessage("system", template.Replace(ChatService.InputMarker, input));
        var call = await ChatService.Ask(ChatUrl, [message], PromptTimeout).WhenDone();
        if (!call.Succeeded)
        {
            Log.Warning($"GetChatPoignancy Error: {call.Error}");
            return "";
        }

        return ChatService.ReplyOf(call) ?? "";
    }
}
