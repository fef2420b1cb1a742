/*
 * Makes the process-wide objects and returns them as one array. The order of the locals matters:
 * the memory manager and the managers of the app's own promotions take their settings from the
 * service directory, and the house ad views need those promotion managers.
 */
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
    public static SceneObject[] Build(AdScript ads)
    {
        var analytics = new SceneObject("Analytics").Add(new AnalyticsManager(new AnalyticsFile(App.Data.PathOf("analytics.jsonl"))));
        var services = new SceneObject("Services").Add(new ServiceDirectory(Settings.Current, Promotions.OfOtherEditions(), App.Web));
        var memory = new VectorDBManager { ChatUrl = services.Chat, EmbeddingUrl = services.Embedding };
        // The component is kept in a variable of its own, and Owner yields the scene object for
        // the array.
        var memoryHolder = new SceneObject("Memory").Add(memory).Owner;
        var ownAds = Promotions.BuildManagers(services.Ads);
        return
        [
            analytics.Owner,
            services.Owner,
            memoryHolder,
            ownAds.Owner,
            HouseAdViews.BuildManager(ads, ownAds),
            Overlays.WaitingPanel(),
            Overlays.Mask(),
            Overlays.Notices(),
        ];
    }
}
