namespace Yabbu.Runner.Run;

/// <summary>Three, two, one, go: on the image that shows it. Its animation calls each step after the first.</summary>
internal sealed class CountDown : Component
{
    private const float DigitScale = 6;
    private const float GoScale = 3;

    private int i;

    public required Sprite[] CountDownTextures { get; init; }
    public required SceneObject hudParent { get; init; }
    public required GameController Game { get; init; }

    public void tweenPunch()
    {
        var sprite = Owner.Get<Image>()!;
        sprite.Scale = new(i == 3 ? GoScale : DigitScale);
        if (i < 4)
            sprite.Sprite = CountDownTextures[i];
        else
        {
            sprite.Opacity = 0;
            After(0.1f, StartRun);
        }

        i++;
    }

    protected override void OnStart() => tweenPunch();

    private void StartRun()
    {
        Owner.Destroy();
        hudParent.Active = true;
        Game.ON_GAME_Start();
    }
}
