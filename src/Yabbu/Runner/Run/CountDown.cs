namespace Yabbu.Runner.Run;

/// <summary>Three, two, one, go: on the image that shows it. Its animation calls each step after the first.</summary>
internal sealed class CountDown : Component
{
    private const float DigitScale = 6;
    private const float GoScale = 3;

    private int _step;

    public required Sprite[] CountDownTextures { get; init; }
    public required SceneObject HudParent { get; init; }
    public required GameController Game { get; init; }

    public void TweenPunch()
    {
        var sprite = Owner.Get<Image>()!;
        sprite.Scale = new(_step == 3 ? GoScale : DigitScale);
        if (_step < 4)
            sprite.Sprite = CountDownTextures[_step];
        else
        {
            sprite.Opacity = 0;
            After(0.1f, StartRun);
        }

        _step++;
    }

    protected override void OnStart() => TweenPunch();

    private void StartRun()
    {
        Owner.Destroy();
        HudParent.Active = true;
        Game.StartGame();
    }
}
