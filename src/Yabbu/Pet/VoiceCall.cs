namespace Yabbu.Pet;

/// <summary>What <see cref="PetController.ListenCall"/> says, in the numbers its listeners know.</summary>
internal enum VoiceCall
{
    ListenStarts = 0,
    ListenStops = 1,
    SpeakStarts = 2,
    SpeakStops = 3,
}
