/*
 * Holds clipboard writes and opened addresses in memory, for a caller to read back.
 */
namespace Yabbu.Engine.Hosting;

/// <summary>A desktop that only remembers what it was asked.</summary>
public sealed class SimulatedDesktop : IDesktop
{
    public bool KeepsAwake { get; set; }
    public bool HasBrowser { get; set; } = true;
    public (string Text, byte[]? Png) Clipboard { get; private set; } = ("", null);
    public List<Uri> OpenedUrls { get; } = [];

    public bool WriteClipboard(string text, byte[]? png = null)
    {
        // Replaces the whole pair, so writing text alone drops an earlier picture.
        Clipboard = (text, png);
        return true;
    }

    public string ReadClipboard() => Clipboard.Text;

    public bool OpenUrl(Uri address)
    {
        // Without a browser the address goes unrecorded and the caller gets false.
        if (HasBrowser)
            OpenedUrls.Add(address);
        return HasBrowser;
    }
}
