namespace Yabbu.Runner.Helpers;

/// <summary>Fades in the images on and below its object whenever that is shown. Texts appear at once.</summary>
internal sealed class FadeOutAndIn : Component
{
    public float TimeToFadeIn { get; init; } = 4;

    protected override void OnEnable() => StartRoutine(FadeIn(Owner.GetAllInChildren<Image>()));

    private IEnumerator<Wait> FadeIn(Image[] images)
    {
        for (var age = 0f; ; age += Clock.UnscaledDelta)
        {
            foreach (var image in images)
                image.Color = image.Color.WithAlpha(age < TimeToFadeIn ? age / TimeToFadeIn : 1);
            if (age >= TimeToFadeIn)
                yield break;

            yield return Wait.Frame;
        }
    }
}
