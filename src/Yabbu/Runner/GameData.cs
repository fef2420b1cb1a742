namespace Yabbu.Runner;

/// <summary>The runner's prices that every scene shares.</summary>
internal static class GameData
{
    /// <summary>The price of a continue.</summary>
    public const int ContinueCost = 50;
}
