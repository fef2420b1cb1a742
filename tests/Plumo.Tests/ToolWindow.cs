using Plumo.Groomer;
using Yabbu.Engine.Hosting;

namespace Plumo.Tests;

/// <summary>The groomer or the demo, started from a command line and played offscreen.</summary>
internal sealed class ToolWindow : GameDriver
{
    private ToolWindow(ToolLaunch launch) : base(launch.HostOptions() with { Mode = HostMode.Offscreen, Size = (480, 300) })
    {
        Folder = launch.DataFolder!;
        launch.Start();
        Step(3);
    }

    /// <summary>The game's data folder.</summary>
    public string Folder { get; }

    public static ToolWindow Open(params string[] arguments) =>
        new(ToolLaunch.Parse([.. arguments, "--data-dir", Directory.CreateTempSubdirectory("plumo-").FullName]));

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
