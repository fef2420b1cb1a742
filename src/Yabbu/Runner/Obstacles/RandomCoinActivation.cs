namespace Yabbu.Runner.Obstacles;

/// <summary>Shows one of two coin groups, at even odds.</summary>
internal sealed class RandomCoinActivation : Component
{
    public required SceneObject[] CoinsGroup { get; init; }

    protected override void OnStart() => CoinsGroup[App.Random.Next(2)].Active = true;
}
