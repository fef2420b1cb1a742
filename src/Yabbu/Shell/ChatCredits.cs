namespace Yabbu.Shell;

/// <summary>The chats the player has left, stored, and read from the store once a process.</summary>
internal sealed class ChatCredits
{
    private const string Key = "ChatRemaining";

    private int _cached = -1;

    /// <summary>A negative count left in the store by another writer reads as none, as coins do.</summary>
    public int Remaining
    {
        get => _cached < 0 ? _cached = Math.Max(0, App.Preferences.GetInt(Key, 5)) : _cached;
        set => App.Preferences.SetInt(Key, _cached = value);
    }
}
