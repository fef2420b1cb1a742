namespace Yabbu.Platform;

/// <summary>A desktop has no share sheet, so what would be shared goes to the clipboard.</summary>
public static class ShareSheet
{
    /// <summary>The subject heads the text; the title heads the notice that says what happened.</summary>
    public static void Open(string subject, string text, Texture? picture, string title)
    {
        var what = picture is null ? "message" : "picture";
        Notice.Tell(App.Desktop.WriteClipboard($"{subject}\n{text}", picture?.EncodePng())
            ? $"{title}\nThe {what} is on the clipboard: paste it anywhere."
            : $"The {what} could not be put on the clipboard.");
    }
}
