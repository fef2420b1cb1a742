/*
 * Turns a finished utterance into words for the chat. Speak_EnterState cuts the clip, Recognise
 * saves it as a WAV file, and SendRequest posts that file and passes the transcription on. File
 * and service failures reach the chat through the same method, SendUserInputByAudio, flagged as
 * errors.
 */
using Yabbu.Engine.Net;
using Yabbu.Engine.Storage;
using Yabbu.Shell;

namespace Yabbu.Chat.Recording;

public sealed partial class RecordStateMachine
{
    /// <summary>
    /// Forgetting deletes the recording by the pattern test.wav* in the Audio folder, so a new name
    /// or folder must be changed there too.
    /// </summary>
    private const string UtteranceFile = "/Audio/test.wav";
    private const float RecognitionTimeout = 30;

    private const float ShortestSeconds = 0.6f;

    private readonly Wait _speakWait = Wait.Seconds(0.1f);
    private WebCall? wwwRequest;
    private Routine? _recognition;

    public required UrlLink RecognitionUrl { get; init; }

    /// <summary>True from the end of an utterance until its words are handed to the chat.</summary>
    public bool IsRecognising => state == RecordStates.Speak || _recognition is { IsRunning: true };

    public void CancelRequest() => wwwRequest?.Abort();

    /// <summary>Has a WAV file in the data folder recognised, and tells the chat the outcome whatever it is.</summary>
    public IEnumerator<Wait> SendRequest(string fileName)
    {
        byte[] wav = [];
        // TryFile has already told the chat of the failure, so the routine just ends.
        if (!TryFile(() => wav = File.ReadAllBytes(App.Data.PathOf(fileName))))
            yield break;

        var request = WebRequest.Post(RecognitionUrl.Url, wav, "audio/wav") with { Timeout = RecognitionTimeout };
        using var call = wwwRequest = App.Web.Send(request);
        yield return call.Finished;

        // Cleared before the chat is told, so that IsRecognising no longer counts this routine
        // when the words arrive.
        _recognition = null;
        ChatControl.Owner.Active = true;
        if (!call.Succeeded)
            FailRecognition(call.Error);
        else if (Json.TryRead<TranscriptionResponse>(call.Body) is { } transcription)
            ChatControl.SendUserInputByAudio(transcription.text, isError: false);
        else
            FailRecognition("The reply is not a JSON object.");
    }

    private IEnumerator<Wait> Speak_EnterState()
    {
        Listener.Hush();
        // An utterance of 0.5 seconds, say, is dropped and the state returns to Idle without a
        // request.
        var utterance = Listener.Seconds < ShortestSeconds ? null : Listener.Cut(Listener.SpokenSeconds);
        // A wrapped recording waits three times 0.1 seconds; the state stays Speak meanwhile,
        // which keeps IsRecognising true.
        for (int waits = utterance is not null && Listener.HasWrapped ? 3 : 0; waits > 0; waits--)
            yield return _speakWait;

        if (utterance is null)
            currentState = RecordStates.Idle;
        else
            Recognise(utterance);
    }

    private void Recognise(AudioClip utterance)
    {
        // Paused first: a failure below restarts the recorder at once, and that must be the last word.
        currentState = RecordStates.Pause;
        ChatControl.SetWaitState(true);
        if (TryFile(() => SaveWav.Save(UtteranceFile, utterance)))
            _recognition = StartRoutine(SendRequest(UtteranceFile));
    }

    /// <summary>
    /// Reports a file error to the chat and returns false, so callers need only stop; other
    /// exceptions pass through.
    /// </summary>
    private bool TryFile(Action access)
    {
        try
        {
            access();
            return true;
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            FailRecognition(error.Message);
            return false;
        }
    }

    private void FailRecognition(string reason)
    {
        Log.Warning($"Recognition failed: {reason}");
        ChatControl.SendUserInputByAudio(reason, isError: true);
    }
}
