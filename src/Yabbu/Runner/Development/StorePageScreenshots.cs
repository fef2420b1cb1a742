using Yabbu.Engine.Input;
using Yabbu.Engine.Storage;

namespace Yabbu.Runner.Development;

/// <summary>A development aid: G saves the camera's view for a store page, and S saves the screen every second.</summary>
internal sealed class StorePageScreenshots : Component
{
    private const int Width = 640;
    private const int Height = 1136;
    private const int SuperSize = 3;

    protected override void OnUpdate()
    {
        if (App.Input[Key.G].WentDown && Camera.Main is { } camera)
            Save(App.Graphics.Capture(camera, Width * SuperSize, Height * SuperSize), Width, Height);
        if (App.Input[Key.S].WentDown)
            Repeat(2, 1, () => Save(App.Graphics.CaptureScreen(), App.Screen.Width, App.Screen.Height));
    }

    private static void Save(Texture picture, int width, int height)
    {
        var number = App.Preferences.GetInt("number");
        SafeFile.Write(App.Data.PathOf($"ScreenShot-{width}X{height}-{number}.png"), picture.EncodePng());
        App.Preferences.SetInt("number", number + 1);
    }
}
