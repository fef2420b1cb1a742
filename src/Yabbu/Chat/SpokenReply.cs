using Yabbu.Engine.Net;
using Yabbu.Pet;
using Yabbu.Shell;

namespace Yabbu.Chat;

/// <summary>
/// The chat's reply as the pet speaks it: cut into chunks, each chunk's sound fetched in turn and played in order through
/// the chat's voice, until the last chunk ends the turn. Chunks are fetched strictly one after another, while a single
/// chain of playback steps follows behind.
/// </summary>
/// <remarks>Its routines run on the chat, so that they end with it.</remarks>
public sealed class SpokenReply(UIChat chat, Action finishTurn)
{
    private const int sentenceLength = 20;
    private const int LeastAudioBytes = 500;
    private const float SpeechTimeout = 10;
    private const float ReadingSecondsPerCharacter = 0.2f;

    // What the bubble shows at a readable size, in characters; and the longest that a chunk without sound stays, in
    // seconds, since nothing else can be said meanwhile.
    private const int LongestChunk = 150;
    private const float LongestReading = 10;

    private static readonly char[] delimiters = [',', '.', '!', '?', '，', '。', '！', '？'];

    private readonly List<SpeakData> speakDataList = [];
    private bool isGetReplyEnd;
    private bool isPlaybackPending;
    private int currentSentenceIndex = -1;
    private int currentAudioIndex;
    private Routine? RequestAudioRoutine;
    private Routine? PlayAudioRoutine;
    private Routine? _deadline;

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
            if (chunk.Length < sentenceLength && i < pieces.Count - 1)
                continue;

            for (int kept; chunk.Length > LongestChunk; chunk = chunk[kept..])
                yield return chunk[..(kept = TextCut.Before(chunk, LongestChunk))];
            yield return chunk;
            chunk = "";
        }
    }

    /// <summary>Starts speaking a reply.</summary>
    public void SplitTextIntoParts(string text)
    {
        ResetSpeakData();
        speakDataList.AddRange(Chunks(text).Select(chunk => new SpeakData(chunk)));
        isGetReplyEnd = true;

        // Each chunk is held to what its text takes to say, or to read where it has no sound; the fetches, which wait
        // beside the playback, may add to that only the wait for the first one.
        float longest = speakDataList.Sum(chunk => MathF.Max(SpeakingTime.Longest(chunk.replyText), Reading(chunk.replyText)));
        _deadline = chat.StartRoutine(CutShort(longest + SpeechTimeout));
        LoadNextSentences();
    }

    public void ResetSpeakData()
    {
        StopSpeak();
        speakDataList.Clear();
        (isGetReplyEnd, isPlaybackPending) = (false, false);
        (currentSentenceIndex, currentAudioIndex) = (-1, 0);
    }

    /// <summary>Ends the fetching and the playback chain; a clip that is sounding plays on.</summary>
    public void StopSpeak()
    {
        _deadline?.Stop();
        _deadline = null;
        StopFetchingAndPlaying();
    }

    public void LoadNextSentences()
    {
        if (currentSentenceIndex + 1 >= speakDataList.Count)
            return;

        currentSentenceIndex++;

        // A blank chunk ends within this call, having started the next fetch, whose handle is the one to keep.
        if (chat.StartRoutine(SendGetRequest()) is { IsRunning: true } fetch)
            RequestAudioRoutine = fetch;
    }

    /// <summary>Fetches the current chunk's sound, makes sure that playback runs, and goes on to the next chunk.</summary>
    public IEnumerator<Wait> SendGetRequest()
    {
        var chunk = speakDataList[currentSentenceIndex];
        bool isBlank = string.IsNullOrWhiteSpace(chunk.replyText);
        if (!isBlank)
        {
            string url = $"{chat.TTSUrl.Url}{Uri.EscapeDataString(chunk.replyText)}&speaker={SharedState.Current.Chat.Speaker}";
            var request = WebRequest.Get(url).WithHeader("Accept", "application/json") with { Timeout = SpeechTimeout };
            using var call = App.Web.Send(request);
            yield return call.Finished;

            if (call.Succeeded && call.Body.Length >= LeastAudioBytes)
            {
                var (name, longest) = ($"{currentSentenceIndex}", SpeakingTime.Longest(chunk.replyText));
                var decoding = App.Work.Run(() => AudioClip.Decode(name, call.Body, longest));
                yield return Wait.For(decoding);
                chunk.audioClip = decoding.Result;
            }
            else if (call.Succeeded && call.Body.Length > 0)
            {
                Log.Info($"The speech service sent too little sound ({call.Body.Length} bytes); that part of the reply is shown.");
            }
        }

        chunk.isAudioFailed = chunk.audioClip is null;
        if (!isPlaybackPending)
            SchedulePlayback(isBlank ? 0.1f : 0);

        LoadNextSentences();
    }

    /// <summary>After a delay, plays or shows the next chunk, or ends the turn when none is left.</summary>
    public IEnumerator<Wait> PlayAudio(float delay)
    {
        yield return Wait.Seconds(delay);

        isPlaybackPending = false;
        if (currentAudioIndex >= speakDataList.Count)
        {
            FinishSpeaking();
            yield break;
        }

        // The end of its fetch starts the chain again.
        var chunk = speakDataList[currentAudioIndex];
        if (chunk is { audioClip: null, isAudioFailed: false })
            yield break;

        // A chunk without sound is mouthed while its text is shown, so that the pet is still seen to say it.
        chat._AIText.Text = chunk.replyText;
        chat.PlayerAni.SetBool(PetAnimator.Mouthing, chunk.audioClip is null);
        chat.PlayerAni.SetBool(PetAnimator.Speak, true);
        if (chunk.audioClip is not null)
        {
            chat._AudioSource.Clip = chunk.audioClip;
            chat._AudioSource.Play();
        }

        SchedulePlayback(chunk.audioClip?.Duration ?? Reading(chunk.replyText));
        currentAudioIndex++;
    }

    // Each piece ends with its mark. A run of marks, as in "Why?!" or "Well...", stays with the words before it, so that no
    // piece is made of marks alone.
    private static List<string> Pieces(string text)
    {
        List<string> pieces = [];
        for (int start = 0; start < text.Length || pieces.Count == 0;)
        {
            int end = text.IndexOfAny(delimiters, start) is var mark and >= 0 ? mark + 1 : text.Length;
            string piece = text[start..end];
            if (pieces.Count > 0 && !piece.Any(char.IsLetterOrDigit))
                pieces[^1] += piece;
            else
                pieces.Add(piece);
            start = end;
        }

        return pieces;
    }

    private static float Reading(string text) => MathF.Min(text.Length * ReadingSecondsPerCharacter, LongestReading);

    // Whatever the speech service sends, and however slowly, the pet has had its say once its text could have been said.
    private IEnumerator<Wait> CutShort(float seconds)
    {
        yield return Wait.Seconds(seconds);

        _deadline = null;
        Log.Warning($"The reply took longer to say than its text could, {seconds:0.#} s; the rest of it is not said.");
        StopFetchingAndPlaying();
        chat._AudioSource.Stop();
        FinishSpeaking();
    }

    private void StopFetchingAndPlaying()
    {
        RequestAudioRoutine?.Stop();
        PlayAudioRoutine?.Stop();
        (RequestAudioRoutine, PlayAudioRoutine) = (null, null);
    }

    private void SchedulePlayback(float delay)
    {
        isPlaybackPending = true;
        PlayAudioRoutine = chat.StartRoutine(PlayAudio(delay));
    }

    private void FinishSpeaking()
    {
        chat._AIText.Text = "";
        chat.PlayerAni.SetBool(PetAnimator.Speak, false);
        if (!isGetReplyEnd)
            return;

        currentAudioIndex = 0;
        _deadline?.Stop();
        _deadline = null;
        finishTurn();
    }
}
