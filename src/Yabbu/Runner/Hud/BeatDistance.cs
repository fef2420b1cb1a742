namespace Yabbu.Runner.Hud;

/// <summary>Shows the best distance on its label, as the run's own figures show it.</summary>
internal sealed class BeatDistance : Component
{
    public static float Best
    {
        get => App.Preferences.GetFloat("BestDistance");
        set => App.Preferences.SetFloat("BestDistance", value);
    }

    /// <summary>A distance as every label shows it, so that a best reads the same wherever it stands.</summary>
    public static int Shown(float distance) => (int)MathF.Round(distance);

    protected override void OnEnable() => Owner.Get<Label>()!.SetNumber(Shown(Best));
}
