namespace Yabbu.Shell;

/// <summary>Measures the screen, asks for the microphone and goes on, whatever the answer.</summary>
public sealed class StartScreen : Component
{
    public const int FrameCap = 45;

    private bool _canLoadScene;

    /// <summary>The likely height of a banner, in units of a canvas 480 wide, on a screen of some pixels and density.</summary>
    public static float EstimateBannerHeight(int width, int height, float dpi)
    {
        var scale = dpi / 160;
        var banner = (height / scale) switch { > 720 => 60, > 400 => 50, _ => 40 };
        return scale * banner * 480 / width;
    }

    protected override void OnCreate() => SharedState.Current.Layout.SafeArea = App.Screen.SafeArea;

    protected override void OnStart()
    {
        SharedState.Current.Layout.BannerHeight = EstimateBannerHeight(App.Screen.Width, App.Screen.Height, App.Screen.Dpi);
        App.Screen.FrameCap = FrameCap;
        if (App.Microphone.IsAvailable)
            App.Scenes.Load("LoadingScene");
        else
            StartRoutine(AskForMicrophone());
    }

    protected override void OnUpdate()
    {
        if (!_canLoadScene)
            return;

        _canLoadScene = false;
        App.Scenes.Load("LoadingScene");
    }

    private IEnumerator<Wait> AskForMicrophone()
    {
        var answer = App.Microphone.RequestPermissionAsync();
        yield return Wait.For(answer);
        if (answer.Result)
            Log.Info("The microphone opens.");
        else
            Log.Warning("No microphone was found, so the pet cannot hear.");
        _canLoadScene = true;
    }
}
