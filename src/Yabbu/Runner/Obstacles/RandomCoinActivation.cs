namespace Yabbu.Runner.Obstacles;

/// <summary>Shows one of two coin groups, at even odds.</summary>
internal sealed class RandomCoinActivation : Component
{
    public required SceneObject[] coinsGroup { get; init; }

    protected override void OnStart() => coinsGroup[App.Random.Next(2)].Active = true;
}
