using Yabbu.Chat.Recording;
using Yabbu.Engine.Net;
using Yabbu.Engine.Storage;
using Yabbu.Memory;
using Yabbu.Pet;
using Yabbu.Shell;

namespace Yabbu.Chat;

public sealed partial class UIChat
{
    private const string UtteranceFile = "/Audio/test.wav";
    private const float RecognitionTimeout = 30;
    private const int MemoriesSought = 3;

    // Seconds, the pre-roll included: anything shorter is a knock or a cough, not words for the pet.
    private const float ShortestUtterance = 0.6f;

    // Seconds: an utterance that ran across the end of the microphone's ring is sent a moment later than one that did not.
    private const float WrapPause = 0.3f;

    // A request that fails is made once more, since a service that has only just started may drop the first.
    private const int Attempts = 2;

    /// <summary>
    /// One turn: the player's words, heard and recognised or typed; the chat's answer to them; the answer kept with its
    /// credit, and then said. A step that fails ends the turn, and so does cancelling <paramref name="turn"/>: every
    /// way out passes <see cref="EndTurn"/>.
    /// </summary>
    private IEnumerator<Wait> Turn(CancellationTokenSource turn, string? typed, bool isGreeting)
    {
        var cancel = turn.Token;
        try
        {
            string? words = typed;
            if (words is null)
            {
                AudioClip utterance = null!;
                foreach (var wait in Hear(heard => utterance = heard))
                    yield return wait;

                foreach (var wait in Recognise(utterance, cancel, heard => words = heard))
                    yield return wait;

                words = AsOneLine(words);
                if (words.Length == 0)
                    yield break;
            }

            if (!isGreeting && words.Length > 0)
                AddUserTurn(words);
            Step = ChatStep.Asking;
            SpokenText.Text = "";

            string? reply = null;
            foreach (var wait in Ask(isGreeting ? words : null, cancel, answer => reply = answer))
                yield return wait;

            if (reply is null)
            {
                _ = KeepConversation();
                yield break;
            }

            // Spoken once it is kept, so that no answer that the player heard is lost with the game.
            Step = ChatStep.Keeping;
            var kept = Answer(reply);
            if (!kept.IsCompleted)
                yield return Wait.For(kept);

            Step = ChatStep.Speaking;
            foreach (var wait in SpokenReply.Say(this, reply, cancel))
                yield return wait;
        }
        finally
        {
            EndTurn(turn);
        }
    }

    // Listens until an utterance long enough to be words has ended, and hands it on.
    private IEnumerable<Wait> Hear(Action<AudioClip> heard)
    {
        Step = ChatStep.Calibrating;
        Animator.SetBool(PetAnimator.Speak, false);
        Animator.SetBool(PetAnimator.Listen, false);
        Voice.Stop();
        Listener.Open();
        Listener.BeginTurn();
        yield return Wait.Until(Listener.Calibrate);

        while (true)
        {
            Step = ChatStep.Listening;
            Spectrum.Owner.Active = true;
            Listener.Open();
            yield return Wait.Until(Listener.HearsVoice);

            Step = ChatStep.Hearing;
            Listener.BeginUtterance();
            Voice.Stop();
            Animator.SetBool(PetAnimator.Listen, true);
            yield return Wait.Until(() =>
            {
                Listener.ReadNewest(Spectrum.Samples);
                return Listener.FollowUtterance();
            });

            Listener.EndUtterance();
            Listener.Hush();
            HideListening();
            if (Listener.Seconds >= ShortestUtterance && Listener.Cut(Listener.SpokenSeconds) is { } utterance)
            {
                heard(utterance);
                yield break;
            }
        }
    }

    // Has the utterance recognised, by way of a WAV file in the data folder; hands on nothing when that fails.
    private IEnumerable<Wait> Recognise(AudioClip utterance, CancellationToken cancel, Action<string?> heard)
    {
        Step = ChatStep.Recognising;
        if (Listener.HasWrapped)
            yield return Wait.Seconds(WrapPause);

        ShowWaiting(true);
        byte[]? wav = null;
        try
        {
            WavFile.Save(UtteranceFile, utterance);
            wav = File.ReadAllBytes(App.Data.PathOf(UtteranceFile));
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            Log.Warning($"Recognition failed: {error.Message}");
        }

        if (wav is null)
            yield break;

        using var call = App.Web.Send(WebRequest.Post(RecognitionUrl.Url, wav, "audio/wav") with { Timeout = RecognitionTimeout });
        using (cancel.Register(call.Abort))
            yield return call.Finished;

        if (!call.Succeeded)
            Log.Warning($"Recognition failed: {call.Error}");
        else if (Json.TryRead<TranscriptionResponse>(call.Body) is { } transcription)
            heard(transcription.Text);
        else
            Log.Warning("Recognition failed: The reply is not a JSON object.");
    }

    // Consults the memory and asks the chat service, once more if the first attempt fails; hands on nothing when no
    // answer came.
    private IEnumerable<Wait> Ask(string? greeting, CancellationToken cancel, Action<string> answered)
    {
        for (int attempt = 1; ; attempt++)
        {
            if (VectorDBManager.Instance is { } memory && Conversation.Count > 0)
            {
                var search = memory.SearchVectors(Conversation[^1].content, MemoriesSought, TakeMemories);
                yield return Wait.For(StartRoutine(search));
            }

            using var call = ChatService.Ask(ChatUrl, Messages(greeting));
            using (cancel.Register(call.Abort))
                yield return call.Finished;

            // The words are remembered, or have failed to be and been logged, before the turn is kept, so that whenever
            // the game ends, memory and history agree.
            if (!_remembering.IsCompleted)
                yield return Wait.For(_remembering);

            // The player is busy with the panel, and may be deleting the very conversation that the answer would go on with.
            if (IsCovered)
                yield return Wait.Until(() => !IsCovered);

            if (call.Succeeded && ChatService.ReplyOf(call) is { } reply)
            {
                answered(reply);
                yield break;
            }

            if (call.Succeeded || attempt == Attempts || cancel.IsCancellationRequested)
            {
                Log.Warning($"Chat failed: {(call.Succeeded ? "The reply holds no text." : call.Error)}");
                yield break;
            }
        }
    }

    // The persona and the summary, then the newest turns; for the greeting, an example and the greeting in their place.
    private List<DialogueMessage> Messages(string? greeting)
    {
        string system = $"{Role.Prompt}You are only allowed to speak in {SharedState.Current.Chat.Language}.";
        if (Summary.Text.Length > 0)
            system += $"The following is a summary of the chat history : {Summary.Text}";

        return
        [
            new DialogueMessage("system", system),
            .. greeting is null
                ? LastTurns(_turnsSent)
                : [new(UserRole, Language.Localization.Translate("Greeting_Example")), new(UserRole, greeting)],
        ];
    }

    private void TakeMemories(List<MemoryItem> found)
    {
        found.Sort((a, b) => string.CompareOrdinal(a.Date, b.Date));
        Memories.Clear();
        Memories.AddRange(found);
    }

    // The recogniser may send any amount of text, in any shape: it is held to what the field would let a player type.
    private static string AsOneLine(string? heard)
    {
        string line = string.Create((heard ?? "").Length, heard ?? "", static (letters, text) =>
        {
            for (int i = 0; i < letters.Length; i++)
                letters[i] = char.IsControl(text[i]) ? ' ' : text[i];
        }).Trim();
        return line[..TextCut.Before(line, LongestWords)].TrimEnd();
    }
}
