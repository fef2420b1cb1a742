namespace Yabbu.Runner;

/// <summary>The layers that keep the runner's rays on the track and its obstacles.</summary>
internal static class RunnerLayers
{
    public static readonly Layer Player = Layer.Named("Runner");

    /// <summary>Coins, pick-ups and trip wires, which only the player meets.</summary>
    public static readonly Layer IgnoreRaycast = Layer.Named("IgnoreRaycast");
}
