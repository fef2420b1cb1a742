namespace Yabbu.Puzzle;

/// <summary>A tile on its way to a slot, drawn there by a critically damped spring.</summary>
internal sealed class TileMove(SceneObject tile, Vector3 target, Action? arrived)
{
    private const float NearEnough = 0.2f;

    private Vector3 _velocity;

    public SceneObject Tile => tile;
    public Action? Arrived => arrived;

    /// <summary>Moves the tile; true once it stands exactly on its target.</summary>
    public bool Step(float smoothingTime, float seconds)
    {
        var gap = tile.Position - target;
        if (gap.Length() <= NearEnough)
        {
            tile.Position = target;
            return true;
        }

        var stiffness = 2 / smoothingTime;
        var decay = MathF.Exp(-stiffness * seconds);
        var travel = (_velocity + stiffness * gap) * seconds;
        _velocity = (_velocity - stiffness * travel) * decay;
        tile.Position = target + (gap + travel) * decay;
        return false;
    }
}
