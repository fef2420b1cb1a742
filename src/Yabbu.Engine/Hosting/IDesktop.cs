namespace Yabbu.Engine.Hosting;

/// <summary>What the game may ask of the desktop around its window.</summary>
public interface IDesktop
{
    /// <summary>Whether the screen saver is held off.</summary>
    bool KeepsAwake { get; set; }

    /// <summary>Puts a text, and perhaps a PNG picture with it, on the clipboard; false when that is refused.</summary>
    bool WriteClipboard(string text, byte[]? png = null);

    /// <summary>The clipboard's text; empty when it has none.</summary>
    string ReadClipboard();

    /// <summary>Hands an address to the system, as one argument; false when that fails. The caller vouches for it.</summary>
    bool OpenUrl(Uri address);
}
