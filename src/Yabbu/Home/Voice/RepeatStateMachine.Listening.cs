namespace Yabbu.Home.Voice;

internal sealed partial class RepeatStateMachine
{
    private void WaitForVoice()
    {
        if (Listener.HearsVoice())
            currentState = RepeatStates.Listen;
    }

    private void BeginListening()
    {
        PlayerAni?.SetListenState(true);
        Listener.BeginUtterance();
        Playback.Stop();
    }

    private void Listen()
    {
        if (PlayerAni?.IsCanSpeak() != true)
        {
            currentState = RepeatStates.PlayAction;
            return;
        }

        if (Listener.FollowUtterance())
            currentState = RepeatStates.Speak;
    }

    private void EndListening()
    {
        Listener.EndUtterance();
        PlayerAni?.SetListenState(false);
    }
}
