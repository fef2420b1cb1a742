/*
 * Takes a turn from measuring the room to the end of an utterance, each step moving currentState
 * on once the Listener reports that it is done.
 */
using Yabbu.Pet;

namespace Yabbu.Chat.Recording;

public sealed partial class RecordStateMachine
{
    private void BeginCalibration()
    {
        PlayerAni.SetBool(PetAnimator.Speak, false);
        PlayerAni.SetBool(PetAnimator.Listen, false);
        StopReset();
        Listener.BeginTurn();
    }

    private void Calibrate()
    {
        if (Listener.Calibrate())
            currentState = RecordStates.Idle;
    }

    private void AwaitSpeech()
    {
        if (Listener.HearsVoice())
            currentState = RecordStates.Listen;
    }

    private void BeginUtterance()
    {
        Listener.BeginUtterance();
        Playback.Stop();
        PlayerAni.SetBool(PetAnimator.Listen, true);
    }

    private void FollowSpeech()
    {
        Listener.ReadNewest(Spectrum.Spects);
        if (!Listener.FollowUtterance())
            return;

        // Speak is the state in which the utterance is cut and sent for recognition, not the pet's
        // answer.
        currentState = RecordStates.Speak;
        HideListening();
    }
}
