namespace Yabbu.Content.Places;

/// <summary>Props of one kind in a <see cref="PlacePlan"/>: put down one by one, set in rows, or strewn.</summary>
internal sealed record Planting(string Kind)
{
    /// <summary>Taken in turn.</summary>
    public string[] Colors { get; init; } = ["#FFFFFF"];

    /// <summary>Each [x, z, scale, yaw].</summary>
    public float[][] At { get; init; } = [];

    /// <summary>Paths along which they stand side by side.</summary>
    public float[][][] Rows { get; init; } = [];

    /// <summary>Whether they stand side by side along the boundary.</summary>
    public bool Bounds { get; init; }

    /// <summary>How many are strewn over free ground.</summary>
    public int Count { get; init; }

    /// <summary>Where they are strewn: [x, z, least radius, greatest radius].</summary>
    public float[] Around { get; init; } = [0, 0, 6, Landscape.Radius - 1];

    /// <summary>The least and greatest scale of the strewn; rows take the first.</summary>
    public float[] Scale { get; init; } = [1, 1];
}
