using Yabbu.Voice;

namespace Yabbu.Chat;

/// <summary>What the chat's pet hears the player with, and speaks its answers through.</summary>
public sealed class PetVoice : Component
{
    /// <summary>Hears the player.</summary>
    public required Listener Listener { get; init; }

    /// <summary>Plays the answers.</summary>
    public required AudioSource Speaker { get; init; }

    protected override void OnDisable()
    {
        Speaker.Stop();
        Speaker.Clip = null;
        Listener.Release();
    }
}
