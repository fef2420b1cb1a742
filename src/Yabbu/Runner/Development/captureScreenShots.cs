using Yabbu.Engine.Storage;

namespace Yabbu.Runner.Development;

/// <summary>A development aid: saves every frame, to be made into a film.</summary>
internal sealed class captureScreenShots : Component
{
    public string folder { get; init; } = "ScreenshotFolder";
    public int frameRate { get; init; } = 25;

    protected override void OnStart()
    {
        App.Screen.FrameCap = frameRate;
        Directory.CreateDirectory(App.Data.PathOf(folder));
    }

    protected override void OnUpdate() =>
        SafeFile.Write(App.Data.PathOf($"{folder}/{Clock.Frame:D04} shot.png"), App.Graphics.CaptureScreen().EncodePng());
}
