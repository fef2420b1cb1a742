/*
 * Tells swipes from taps on the chapter screen. OnUpdate keeps the point of a press, and the
 * release hands its horizontal travel to CameraMove, which changes the chapter or looks for a
 * tagged object under the pointer.
 */
using Yabbu.Shell;

namespace Yabbu.Runner.Chapters;

internal sealed partial class ChapterChooser
{
    private const float SwipeShareOfWidth = 50f / 720;
    private const float TapReach = 100;

    private Vector2? _beginPoint;

    protected override void OnUpdate()
    {
        if (Clock.Scale == 0)
            return;

        ShowGiftsWhileVideoIsReady();
        var input = App.Input;
        // A press is dropped during a slide or a hold, so its later release does nothing.
        if (SharedState.Current.Touch.Holds || Moving)
            _beginPoint = null;
        else if (input.Primary.WentDown)
            _beginPoint = input.Position;
        else if (input.Primary.WentUp && _beginPoint is { } press)
            CameraMove(input.Position.X - press.X);
    }

    private void CameraMove(float dis)
    {
        _beginPoint = null;
        if (MathF.Abs(dis) > App.Screen.Width * SwipeShareOfWidth)
            ChangeChapter(-MathF.Sign(dis));
        else
            ClickedObject();
    }

    private void ClickedObject()
    {
        var tag = App.Physics.Raycast(Owner.Get<Camera>()!.ScreenToRay(App.Input.Position), TapReach)?.Collider.Owner.Tag;
        if (tag == "VideoGift")
            ShowAdsPanel();
        else if (tag == "Player")
            ShowSelectPlayer();
    }
}
