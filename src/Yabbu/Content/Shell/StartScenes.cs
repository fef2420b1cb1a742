/*
 * Defines four scenes that all stand on `Screen`, a scene canvas filled by the backdrop. Each
 * definition holds a builder, which makes the widgets and passes those that change to the scene's
 * component.
 */
using Yabbu.Content.Promotion;
using Yabbu.Shell;

namespace Yabbu.Content.Shell;

/// <summary>The splash, the start screen and the two loading screens, which share one look so that they read as one.</summary>
internal static class StartScenes
{
    public static SceneDefinition Splash { get; } = new("SplashScene", () =>
        Screen(Logo().Carrying(new PopIn()).As(out var logo)).Carrying(new SplashScreen { Logo = logo }));

    public static SceneDefinition Start { get; } = new("StartScene", () => Screen(Logo()).Carrying(new StartScreen()));

    public static SceneDefinition Loading { get; } = new("LoadingScene", () =>
        Screen(Logo(), Bar("Loading…", out var bar)).Carrying(new UIStartLoading { LoadingImage = bar }));

    /// <summary>
    /// The logo is smaller and lower here than on the other three, and an advertising card joins
    /// it.
    /// </summary>
    public static SceneDefinition LoadingBack { get; } = new("LoadingSceneBack", () =>
        Screen(Backdrop.Logo(0.8f).At(0, 70), Bar("Going home…", out var bar))
            .With(AdPlaces.Card("AdRect").As(out var adPlace))
            .Carrying(new UILoading { LoadingImage = bar, AdRect = adPlace }));

    private static Canvas Screen(params Widget[] parts) => Ui.Canvas("Canvas", CanvasOrder.Scene, Backdrop.Build().With(parts));

    private static Image Logo() => Backdrop.Logo().At(0, 130);

    /// <summary>
    /// Returns the whole bar for the layout, while `bar` gives out the image that the loading
    /// component is to drive.
    /// </summary>
    private static Image Bar(string caption, out Image bar) => Ui.ProgressBar("LoadingBar", 340, Theme.Orange, out bar)
        .At(Anchor.Bottom, 0, 170)
        .With(Ui.Title(caption, 26, Theme.Green.Lip).At(Anchor.Bottom, 0, -32));
}
