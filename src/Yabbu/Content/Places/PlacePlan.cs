using System.Text.Json;
using System.Text.Json.Serialization;
using Yabbu.Engine.Storage;
using Yabbu.World.Machines;

namespace Yabbu.Content.Places;

/// <summary>A landscape as its data file gives it. Colours are "#RRGGBB"; a spot is [x, z, yaw].</summary>
internal sealed record PlacePlan
{
    /// <summary>By name: ground, dark, light, upland, shore, path, shallows, deep and car.</summary>
    public required Dictionary<string, string> Colors { get; init; }

    /// <summary>The loops that are heard by day and by night.</summary>
    public required string[] Sounds { get; init; }

    /// <summary>What steers the car on the screen.</summary>
    [JsonConverter(typeof(JsonStringEnumConverter))]
    public required ControlType Steering { get; init; }

    /// <summary>Each [x, z, radius along x, radius along z, height]; a negative height digs a hollow.</summary>
    public required float[][] Hills { get; init; }

    /// <summary>How the land rises or sinks all round: [from radius, to radius, height].</summary>
    public required float[] Rim { get; init; }

    /// <summary>Each through points [x, z, width].</summary>
    public required float[][][] Paths { get; init; }

    /// <summary>The trolley's loop, as a path; it begins at the station.</summary>
    public required float[][] Rails { get; init; }

    public required Planting[] Props { get; init; }
    public required float[] Car { get; init; }
    public required float[][] Friends { get; init; }

    /// <summary>The spots around which the animals of each kind roam.</summary>
    public required Dictionary<string, float[][]> Wildlife { get; init; }

    public static PlacePlan Read(string file) =>
        JsonSerializer.Deserialize<PlacePlan>(typeof(PlacePlan).Assembly.ReadText(file), JsonSerializerOptions.Web)!;

    public static Vector3 PointOf(float[] spot) => new(spot[0], 0, spot[1]);

    public static Route RouteOf(float[][] points) =>
        new([.. points.Select(point => PointOf(point) with { Y = point.ElementAtOrDefault(2) })]);

    public Color ColorOf(string name) => Color.Parse(Colors[name]);
}
