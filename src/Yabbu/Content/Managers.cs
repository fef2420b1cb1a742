using Yabbu.Content.Shell;
using Yabbu.Platform;
using Yabbu.Shell;

namespace Yabbu.Content;

/// <summary>The objects that live as long as the process.</summary>
public static class Managers
{
    public static SceneObject[] Build() =>
    [
        new SceneObject("Analytics").Add(new AnalyticsManager(new AnalyticsFile(App.Data.PathOf("analytics.jsonl")))).Owner,
        Overlays.WaitingPanel(),
        Overlays.Mask(),
        Overlays.Notices(),
    ];
}
