using Yabbu.Engine.Input;
using Yabbu.Engine.Storage;
using Yabbu.Platform;

namespace Yabbu.World.Photos;

/// <summary>F9 saves the whole screen, under the next free number.</summary>
internal sealed class TakeScreenshot : Component
{
    private int screenshotCount;

    public string Folder { get; set; } = Environment.CurrentDirectory;

    protected override void OnUpdate()
    {
        if (!App.Input[Key.F9].WentDown)
            return;

        string path;
        do
            path = Path.Join(Folder, $"screenshot{++screenshotCount}.png");
        while (File.Exists(path));

        SafeFile.Write(path, App.Graphics.CaptureScreen().EncodePng());
        Notice.Instance?.Show($"Saved as {path}");
    }
}
