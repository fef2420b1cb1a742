namespace Yabbu.Platform;

/// <summary>A desktop has no share sheet, so what would be shared goes to the clipboard.</summary>
public static class ShareSheet
{
    /// <summary>The subject heads the text; the title heads the notice that says what happened.</summary>
    public static void Open(string subject, string text, Texture? picture, string title) => Notice.Instance?.Show(
        App.Desktop.WriteClipboard($"{subject}\n{text}", picture?.EncodePng())
            ? $"{title}\nThe picture is on the clipboard: paste it anywhere."
            : "The picture could not be put on the clipboard.");
}
