/*
 * Gives the house ads their shared events and one canvas at a time. Subclasses build through
 * BuildView and report through the protected methods here, since C# lets only the declaring class
 * raise an event. Destroy sets IsDestroyed, which nothing here clears.
 */
namespace Yabbu.Platform.Ads;

/// <summary>What the house ads share: their events, and a view that outlives scenes.</summary>
internal abstract class HouseAd(HouseAdsSdk sdk) : IAd
{
    public event Action? Opened;
    public event Action? Closed;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action<string>? FailedToShow;
    public event Action<long, string>? Paid;

    protected HouseAdsSdk Sdk => sdk;
    protected Canvas? View { get; private set; }
    protected bool IsDestroyed { get; private set; }

    public virtual void Destroy()
    {
        IsDestroyed = true;
        DropView();
    }

    protected void BuildView(Func<Canvas> build)
    {
        // The old canvas goes first, so building again replaces the view instead of stacking
        // another over it.
        DropView();
        View = App.Scenes.Build(build);
        View.Owner.SetParent(sdk.Owner);
    }

    protected void DropView()
    {
        View?.Hidden().Owner.Destroy();
        View = null;
    }

    protected void Click(HouseFeature feature)
    {
        Clicked?.Invoke();
        Links.Open(feature.Edition.StoreLink);
    }

    protected void RecordImpression()
    {
        ImpressionRecorded?.Invoke();
        // Each impression reports a value of zero, straight after ImpressionRecorded.
        Paid?.Invoke(0, "USD");
    }

    protected void RaiseOpened() => Opened?.Invoke();

    protected void RaiseClosed() => Closed?.Invoke();

    protected void RaiseFailedToShow(string error) => FailedToShow?.Invoke(error);
}
