using Yabbu.Shell;

namespace Yabbu.Platform;

/// <summary>The one door to the browser. Links may come from a server, so only web and store links pass.</summary>
public static class Links
{
    public const string StorePrefix = "market://details?id=";

    /// <summary>Opens a web link, or a store link by way of the store's address. Whatever fails is logged, not thrown.</summary>
    public static void Open(string link)
    {
        if (link.StartsWith(StorePrefix, StringComparison.Ordinal))
        {
            if (Settings.Current.StoreUrl is not { } store)
            {
                Notice.Tell("There is no store on this computer.");
                return;
            }

            link = store + Uri.EscapeDataString(link[StorePrefix.Length..]);
        }

        if (AsWebAddress(link) is not { } address)
            Warn(link, "it is not an http or https address");
        else if (!App.Desktop.OpenUrl(address))
        {
            Warn(link, "the browser did not start");
            Notice.Tell("The browser could not be opened.");
        }
    }

    /// <summary>The address, if a text is an absolute http or https one.</summary>
    public static Uri? AsWebAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var address) && address.Scheme is "http" or "https" ? address : null;

    private static void Warn(string link, string reason) => Log.Warning($"Con't open the link {link} Error: {reason}");
}
