namespace Yabbu.Runner.Obstacles;

/// <summary>Shows some of its objects by chance; the same one may be drawn twice.</summary>
internal sealed class RandomObjectEnabler : Component
{
    public required SceneObject[] Objects { get; init; }
    public required int NumOfEnableObjs { get; init; }

    protected override void OnEnable()
    {
        foreach (var item in Objects)
            item.Active = false;
    }

    protected override void OnStart()
    {
        for (var draw = 0; draw < NumOfEnableObjs; draw++)
            App.Random.Pick(Objects).Active = true;
    }
}
