namespace Yabbu.Runner.Hud;

/// <summary>Shows the best distance, rounded up, on its label.</summary>
internal sealed class BeatDistance : Component
{
    public static float Best
    {
        get => App.Preferences.GetFloat("BestDistance");
        set => App.Preferences.SetFloat("BestDistance", value);
    }

    protected override void OnEnable() => Owner.Get<Label>()!.SetNumber((int)MathF.Ceiling(Best));
}
