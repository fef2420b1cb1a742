using Yabbu.Engine.Net;
using Yabbu.Engine.Storage;
using Yabbu.Shell;

namespace Yabbu.Chat.Recording;

public sealed partial class RecordStateMachine
{
    private const string UtteranceFile = "/Audio/test.wav";
    private const float RecognitionTimeout = 30;

    private readonly Wait _speakWait = Wait.Seconds(0.1f);
    private float[] _clipDataBuffer = [];
    private WebCall? wwwRequest;
    private Routine? _recognition;

    public required UrlLink RecognitionUrl { get; init; }

    /// <summary>True from the end of an utterance until its words are handed to the chat.</summary>
    public bool IsRecognising => state == RecordStates.Speak || _recognition is { IsRunning: true };

    public static AudioClip ExtractClip(AudioClip source, float startTime, float endTime)
    {
        int start = (int)(source.Rate * startTime);
        var samples = new float[(int)(source.Rate * endTime) - start];
        source.Read(samples, start);
        return new AudioClip("ExtractedClip", samples, source.Rate);
    }

    public void CancelRequest() => wwwRequest?.Abort();

    /// <summary>Has a WAV file in the data folder recognised, and tells the chat the outcome whatever it is.</summary>
    public IEnumerator<Wait> SendRequest(string fileName)
    {
        byte[] wav = [];
        if (!TryFile(() => wav = File.ReadAllBytes(App.Data.PathOf(fileName))))
            yield break;

        var request = WebRequest.Post(RecognitionUrl.Url, wav, "audio/wav") with { Timeout = RecognitionTimeout };
        using var call = wwwRequest = App.Web.Send(request);
        yield return call.Finished;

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
        _voice.Level = 0;
        if (!Microphone.IsRecording)
            Log.Info("Microphone is not recording");

        if (!Microphone.IsRecording || AudioSouceListen.Clip is not { Length: > 0 } buffer)
        {
            currentState = RecordStates.Idle;
            yield break;
        }

        if (_clipDataBuffer.Length != buffer.Samples.Length)
            _clipDataBuffer = new float[buffer.Samples.Length];

        // Reading wraps at the buffer's end, so the copy starts with the whole utterance wherever that lay.
        buffer.Read(_clipDataBuffer, _voice.Start);
        var audio = AudioSoucePlay.Clip = new AudioClip("audio", _clipDataBuffer, buffer.Rate, buffer.Channels);
        for (int waits = _voice.End < _voice.Start ? 3 : 0; waits > 0; waits--)
            yield return _speakWait;

        if (_voice.Seconds < ShortestSeconds)
            currentState = RecordStates.Idle;
        else
            Recognise(ExtractClip(audio, 0, _voice.Seconds - _AvgVol_DurationStart / 3));
    }

    private void Recognise(AudioClip utterance)
    {
        // Paused first: a failure below restarts the recorder at once, and that must be the last word.
        currentState = RecordStates.Pause;
        ChatControl.SetWaitState(true);
        if (TryFile(() => SaveWav.Save(UtteranceFile, utterance)))
            _recognition = StartRoutine(SendRequest(UtteranceFile));
    }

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
