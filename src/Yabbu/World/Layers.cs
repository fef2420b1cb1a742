namespace Yabbu.World;

/// <summary>The layers of the outdoors. The land and what is built on it are on the default layer.</summary>
internal static class Layers
{
    public static readonly Layer Player = Layer.Named("Player");
    public static readonly Layer Machines = Layer.Named("Machines");

    /// <summary>What the camera passes through: posts, creatures, and the wall behind the boundary.</summary>
    public static readonly Layer Unobtrusive = Layer.Named("Unobtrusive");

    /// <summary>The crowns of trees, which only the camera avoids.</summary>
    public static readonly Layer Foliage = Layer.Named("Foliage");
}
