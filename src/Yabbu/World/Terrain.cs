namespace Yabbu.World;

/// <summary>Marks the object that is the scene's ground.</summary>
internal sealed class Terrain(HeightMap heights, float waterLevel) : Component
{
    public HeightMap Heights => heights;

    /// <summary>Whatever ground is lower lies under water.</summary>
    public float WaterLevel => waterLevel;
}
