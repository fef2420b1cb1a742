namespace Yabbu.Shell;

/// <summary>How the chat speaks: in which language and voice, and how many turns it sends before it sums them up.</summary>
internal sealed class ChatLanguage
{
    /// <summary>The language in which the pet must answer.</summary>
    public string Language { get; set; } = "English";

    /// <summary>The identifier of the pet's voice.</summary>
    public string Speaker { get; set; } = "en-US-AnaNeural";

    /// <summary>The chat turns between two summaries.</summary>
    public int TurnsPerSummary { get; set; } = 10;
}
