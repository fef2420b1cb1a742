/*
 * Polled by OnUpdate, carries the echo from a first sound to a finished utterance, with Enter and
 * Exit bracketing the Listen state.
 */
namespace Yabbu.Home.Voice;

internal sealed partial class VoiceEcho
{
    private void WaitForVoice()
    {
        if (Listener.HearsVoice())
            Request(EchoState.Listen);
    }

    private void BeginListening()
    {
        _pet?.SetListenState(true);
        Listener.BeginUtterance();
        Playback.Stop();
    }

    private void Listen()
    {
        // A missing pet counts as unable to speak.
        if (_pet?.CanSpeak() != true)
        {
            Request(EchoState.PlayAction);
            return;
        }

        if (Listener.FollowUtterance())
            Request(EchoState.Speak);
    }

    /// <summary>
    /// Exit calls this before Speak is entered, so PlayBack cuts an utterance already ended.
    /// </summary>
    private void EndListening()
    {
        Listener.EndUtterance();
        _pet?.SetListenState(false);
    }
}
