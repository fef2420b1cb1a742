namespace Yabbu.World;

/// <summary>The tags by which things outdoors know each other.</summary>
internal static class Tags
{
    public const string Player = "Player";
    public const string Friend = "More";
    public const string Machine = "MoveCar";

    /// <summary>Ground on which animals may roam.</summary>
    public const string Land = "Land";
}
