using Yabbu.Chat;

namespace Yabbu.Content.Chat;

/// <summary>Says that the credits are used up, and offers more. It has no veil, so that the way out stays within reach.</summary>
internal static class OutOfCreditsPanel
{
    public static Widget Build(Action leave, Action resume)
    {
        var video = new CreditsVideo(resume);
        return Ui.Card("Ads", 444, 190).At(Anchor.Bottom, 0, 113).Carrying(new PopIn()).Carrying(video).Hidden().With(
            Ui.Icon(Icons.Chat.Outlined(), 64).At(Anchor.Top),
            Ui.Caption("Your chat credits are used up", 24).At(0, 42),
            Ui.Caption($"Watch a video to get {CreditsVideo.Credits} more.", 18).At(0, 10),
            Ui.Row(
                16,
                Ui.Button("Watch", "Watch", Theme.Green, video.Watch, Icons.Video, width: 180),
                Ui.Button("GoHome", "Home", Theme.Blue, leave, Icons.Home, width: 160)).At(0, -48));
    }
}
