using Yabbu.Content.Promotion;
using Yabbu.Content.Shell;
using Yabbu.Memory;
using Yabbu.Platform;
using Yabbu.Platform.Ads;
using Yabbu.Shell;

namespace Yabbu.Content;

/// <summary>The objects that live as long as the process.</summary>
public static class Managers
{
    public static SceneObject[] Build(AdScript ads) =>
    [
        new SceneObject("Analytics").Add(new AnalyticsManager(new AnalyticsFile(App.Data.PathOf("analytics.jsonl")))).Owner,
        .. Services(),
        HouseAdViews.BuildManager(ads),
        Overlays.WaitingPanel(),
        Overlays.Mask(),
        Overlays.Notices(),
    ];

    private static SceneObject[] Services()
    {
        var services = new SceneObject("Services").Add(new ServiceDirectory(Settings.Current, Promotions.OfOtherEditions()));
        var memory = new VectorDBManager { ChatUrl = services.Chat, EmbeddingUrl = services.Embedding };
        return [services.Owner, new SceneObject("Memory").Add(memory).Owner, Promotions.BuildManagers(services.Ads)];
    }
}
