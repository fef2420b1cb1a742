/*
 * Tracks each showing of the button and each click; a click brings up the notice, and two seconds
 * later the notice and the button's own object are switched off together.
 */
namespace Yabbu.Shell;

/// <summary>The chat's report button, which thanks the player and goes away.</summary>
public sealed class UIReport : Component
{
    private const float NoticeSeconds = 2;

    public required SceneObject ReportInfo { get; init; }

    public void ClickReport()
    {
        AnalyticsManager.Track("Click:Report");
        ReportInfo.Active = true;
        After(NoticeSeconds, DelayHide);
    }

    public void DelayHide() => ReportInfo.Active = Owner.Active = false;

    protected override void OnEnable()
    {
        AnalyticsManager.Track("Click:ShowReport");
        ReportInfo.Active = false;
    }
}
