using Yabbu.Content.Places;

namespace Yabbu.Content.Home;

/// <summary>A home: its landscape, the pet and the home screen.</summary>
internal static class HomeScene
{
    public static SceneDefinition In(Place place) => new(place.SceneName, () => place.Build()) { Prepare = place.Prepare };
}
