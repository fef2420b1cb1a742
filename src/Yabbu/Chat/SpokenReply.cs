using Yabbu.Engine.Net;
using Yabbu.Pet;
using Yabbu.Shell;

namespace Yabbu.Chat;

/// <summary>
/// The chat's reply as the pet speaks it: cut into chunks, each chunk's sound fetched in turn while the chunks before it
/// play, in order, through the chat's voice.
/// </summary>
public static class SpokenReply
{
    private const int ShortestChunk = 20;
    private const int LeastAudioBytes = 500;
    private const float SpeechTimeout = 10;
    private const float ReadingSecondsPerCharacter = 0.2f;

    // What the bubble shows at a readable size, in characters; and the longest that a chunk without sound stays, in
    // seconds, since nothing else can be said meanwhile.
    private const int LongestChunk = 150;
    private const float LongestReading = 10;

    private static readonly char[] Delimiters = [',', '.', '!', '?', '，', '。', '！', '？'];

    /// <summary>
    /// Cuts a text after its punctuation, which each chunk keeps as written, into chunks long enough to be worth a fetch. A
    /// chunk too long for the bubble is cut further, between words where it can be.
    /// </summary>
    public static IEnumerable<string> Chunks(string text)
    {
        List<string> pieces = Pieces(text);
        string chunk = "";
        for (int i = 0; i < pieces.Count; i++)
        {
            chunk += pieces[i];
            if (chunk.Length < ShortestChunk && i < pieces.Count - 1)
                continue;

            for (int kept; chunk.Length > LongestChunk; chunk = chunk[kept..])
                yield return chunk[..(kept = TextCut.Before(chunk, LongestChunk))];
            yield return chunk;
            chunk = "";
        }
    }

    /// <summary>
    /// Says a reply, a chunk at a time. A chunk whose sound did not come is mouthed while its text is shown, so that the
    /// pet is still seen to say it. Ends once the last chunk has been said, once the reply has taken as long as its text
    /// could, or once <paramref name="cancel"/> is cancelled.
    /// </summary>
    public static IEnumerable<Wait> Say(UIChat chat, string reply, CancellationToken cancel)
    {
        string[] chunks = [.. Chunks(reply)];
        var sounds = FetchInTurn(chunks, chat.SpeechUrl, cancel);

        // Each chunk is held to what its text takes to say, or to read where it has no sound; the fetches, which go on
        // beside the playback, may add to that only the wait for the first one. Whatever the speech service sends, and
        // however slowly, the pet has had its say once its text could have been said.
        float longest = chunks.Sum(chunk => MathF.Max(SpeakingTime.Longest(chunk), Reading(chunk)));
        float deadline = App.Clock.Time + longest + SpeechTimeout;
        bool IsLate() => App.Clock.Time >= deadline;
        bool IsOver() => IsLate() || cancel.IsCancellationRequested;

        for (int i = 0; i < chunks.Length && !IsOver(); i++)
        {
            var sound = sounds[i];
            if (!sound.IsCompleted)
                yield return Wait.Until(() => sound.IsCompleted || IsOver());
            if (IsOver())
                break;

            var clip = sound.Result;
            chat.SpokenText.Text = chunks[i];
            chat.Animator.SetBool(PetAnimator.Mouthing, clip is null);
            chat.Animator.SetBool(PetAnimator.Speak, true);
            if (clip is not null)
            {
                chat.Voice.Clip = clip;
                chat.Voice.Play();
            }

            float ends = App.Clock.Time + (clip?.Duration ?? Reading(chunks[i]));
            yield return Wait.Until(() => App.Clock.Time >= ends || IsOver());
        }

        if (IsLate())
            Log.Warning($"The reply took longer to say than its text could, {longest + SpeechTimeout:0.#} s; the rest of it is not said.");
        if (IsOver())
            chat.Voice.Stop();
    }

    // Each piece ends with its mark. A run of marks, as in "Why?!" or "Well...", stays with the words before it, so that no
    // piece is made of marks alone.
    private static List<string> Pieces(string text)
    {
        List<string> pieces = [];
        for (int start = 0; start < text.Length || pieces.Count == 0;)
        {
            int end = text.IndexOfAny(Delimiters, start) is var mark and >= 0 ? mark + 1 : text.Length;
            string piece = text[start..end];
            if (pieces.Count > 0 && !piece.Any(char.IsLetterOrDigit))
                pieces[^1] += piece;
            else
                pieces.Add(piece);
            start = end;
        }

        return pieces;
    }

    // The sound of each chunk, null where there is none. Chunks are fetched strictly one after another, so that the
    // speech service makes one at a time, and the first is heard as soon as it can be.
    private static Task<AudioClip?>[] FetchInTurn(string[] chunks, UrlLink speech, CancellationToken cancel)
    {
        var sounds = Array.ConvertAll(chunks, _ => new TaskCompletionSource<AudioClip?>());
        _ = Fetch();
        return Array.ConvertAll(sounds, sound => sound.Task);

        async Task Fetch()
        {
            try
            {
                for (int i = 0; i < chunks.Length && !cancel.IsCancellationRequested; i++)
                    sounds[i].SetResult(await FetchOne(chunks[i], i, speech, cancel));
            }
            catch (Exception error)
            {
                Log.Error(error);
            }
        }
    }

    private static async Task<AudioClip?> FetchOne(string text, int index, UrlLink speech, CancellationToken cancel)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;

        string url = $"{speech.Url}{Uri.EscapeDataString(text)}&speaker={SharedState.Current.Chat.Speaker}";
        using var call = App.Web.Send(WebRequest.Get(url).WithHeader("Accept", "application/json") with { Timeout = SpeechTimeout });
        using (cancel.Register(call.Abort))
            await call.WhenDone();

        if (call.Succeeded && call.Body.Length >= LeastAudioBytes && !cancel.IsCancellationRequested)
        {
            var (name, longest, body) = ($"{index}", SpeakingTime.Longest(text), call.Body);
            return await App.Work.Run(() => AudioClip.Decode(name, body, longest));
        }

        if (call.Succeeded && call.Body.Length > 0)
            Log.Info($"The speech service sent too little sound ({call.Body.Length} bytes); that part of the reply is shown.");
        return null;
    }

    private static float Reading(string text) => MathF.Min(text.Length * ReadingSecondsPerCharacter, LongestReading);
}
