using Yabbu.Engine.Storage;

namespace Yabbu.Runner.Development;

/// <summary>A development aid: saves every frame, to be made into a film.</summary>
internal sealed class ScreenshotRecorder : Component
{
    public string Folder { get; init; } = "ScreenshotFolder";
    public int FrameRate { get; init; } = 25;

    protected override void OnStart()
    {
        App.Screen.FrameCap = FrameRate;
        Directory.CreateDirectory(App.Data.PathOf(Folder));
    }

    protected override void OnUpdate() =>
        SafeFile.Write(App.Data.PathOf($"{Folder}/{Clock.Frame:D04} shot.png"), App.Graphics.CaptureScreen().EncodePng());
}
