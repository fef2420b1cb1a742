using Yabbu.Platform;
using Yabbu.Shell;

namespace Yabbu.Home.Promotion;

/// <summary>Sends the player to another edition's page in the store.</summary>
internal static class StorePage
{
    /// <summary>Opens the page, and reports an event that ends in the edition's package id even if that fails.</summary>
    public static void Promote(int edition, string eventName)
    {
        Links.Open(Edition.All[edition].StoreLink);
        AnalyticsManager.Track($"{eventName}:{Edition.All[edition].PackageId}");
    }
}
