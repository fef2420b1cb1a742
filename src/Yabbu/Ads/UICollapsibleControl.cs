/*
 * Hides a list of widget groups while the collapsible banner is expanded and fades them in over a
 * second when it collapses. The manager's event drives both changes through OnBannerStateChanged.
 * Each change stops the running fade first, so only one routine sets the opacity at a time.
 */
namespace Yabbu.Ads;

/// <summary>Takes some groups away while the collapsible banner is expanded, and fades them back in afterwards.</summary>
internal sealed class UICollapsibleControl : Component
{
    private const float FadeSeconds = 1;

    public List<Widget?> UIControlList { get; init; } = [];

    public void OnBannerExpanded() => SetControlsInvisible();

    public void OnBannerCollapsed()
    {
        StopRoutines();
        StartRoutine(FadeInControls());
    }

    [Kept(Keeping.Interface)]
    public void TestShow() => OnBannerCollapsed();

    public void SetControlsInvisible()
    {
        StopRoutines();
        SetControls(opacity: 0, isTouchable: false);
    }

    protected override void OnCreate()
    {
        // Hidden from the start, so that the groups do not flash up before OnStart has read the
        // banner's state.
        SetControlsInvisible();
        MobileAdsManager.Instance?.CollapsibleBannerStateChanged += OnBannerStateChanged;
    }

    // No report ever comes without a manager, or from a banner that does not expand.
    protected override void OnStart() => OnBannerStateChanged(MobileAdsManager.Instance is { IsCollapsibleBannerExpanded: true });

    protected override void OnDestroy() => MobileAdsManager.Instance?.CollapsibleBannerStateChanged -= OnBannerStateChanged;

    private void OnBannerStateChanged(bool isExpanded)
    {
        if (isExpanded)
            OnBannerExpanded();
        else
            OnBannerCollapsed();
    }

    private IEnumerator<Wait> FadeInControls()
    {
        // With frames of 0.25 s the opacity goes 0.25, 0.5, 0.75, 1. Saturate caps a long last
        // frame at 1, and touch stays off until the frame after the loop's last step.
        for (var elapsed = 0f; elapsed < FadeSeconds;)
        {
            elapsed += Clock.Delta;
            SetControls(Scalar.Saturate(elapsed / FadeSeconds), isTouchable: false);
            yield return Wait.Frame;
        }

        SetControls(opacity: 1, isTouchable: true);
    }

    private void SetControls(float opacity, bool isTouchable)
    {
        // Entries may be null and are passed over.
        foreach (var group in UIControlList)
        {
            group?.Opacity = opacity;
            group?.Touchable = isTouchable;
        }
    }
}
