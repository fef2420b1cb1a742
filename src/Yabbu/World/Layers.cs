namespace Yabbu.World;

/// <summary>The layers of the outdoors. Whatever can be stood on is on the default layer.</summary>
internal static class Layers
{
    public static readonly Layer Player = Layer.Named("Player");

    /// <summary>Machines, friends and wildlife.</summary>
    public static readonly Layer Movers = Layer.Named("Movers");

    /// <summary>The crowns of trees, which only the camera avoids.</summary>
    public static readonly Layer Foliage = Layer.Named("Foliage");

    /// <summary>The wall behind the boundary, which stops everything but the camera.</summary>
    public static readonly Layer Boundary = Layer.Named("Boundary");
}
