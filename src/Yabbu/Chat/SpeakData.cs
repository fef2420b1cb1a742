namespace Yabbu.Chat;

/// <summary>One chunk of a reply, and how the fetch of its sound went.</summary>
public sealed class SpeakData(string text)
{
    public string replyText => text;
    public AudioClip? audioClip { get; set; }
    public bool isAudioFailed { get; set; }
}
