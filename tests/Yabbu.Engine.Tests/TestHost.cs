using Yabbu.Engine.Hosting;

namespace Yabbu.Engine.Tests;

/// <summary>An empty simulated host in a temporary data folder.</summary>
internal sealed class TestHost(HostMode mode = HostMode.Headless, DrawingDetail detail = DrawingDetail.Measured)
    : GameDriver(new("Test", Directory.CreateTempSubdirectory("yabbu-engine-").FullName) { Mode = mode, Detail = detail })
{
    /// <summary>Builds a scene, which takes a frame of its own, and runs its first frame.</summary>
    public void Open(Action build, string name = "Scene")
    {
        App.Scenes.Define(new(name, build));
        App.Scenes.Load(name);
        Step(2);
    }

    public override void Dispose()
    {
        try
        {
            base.Dispose();
        }
        finally
        {
            Directory.Delete(App.Data.Root, recursive: true);
        }
    }
}
