using Yabbu.Engine.Hosting;

namespace Yabbu.Engine.Tests.Graphics;

/// <summary>The filter that smooths edges where the device draws sparingly, in place of multisampling.</summary>
public sealed class EdgeFilterTests : IDisposable
{
    private readonly TestHost _host = new(HostMode.Offscreen, DrawingDetail.Sparing);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void An_upright_edge_stays_sharp_up_to_the_picture_s_border()
    {
        // A hundred pixels to a unit, so that the edge lies between two columns of pixels.
        new SceneObject("Camera").Place(new(0, 0, -10))
            .Add(new Camera { Background = Color.Black, OrthographicSize = 4.8f });
        new SceneObject("Shapes").Add(new MeshRenderer(
            new MeshBuilder().Quad(new(-5, 0, 0), new(10, 20), 0xFF0000).ToMesh(), new() { IsUnlit = true, Fog = 0 }));

        var screen = _host.Screenshot();
        var (red, black) = (screen[100, 480], screen[440, 480]);
        var blurred = Enumerable.Range(0, screen.Width * screen.Height)
            .Count(i => screen[i % screen.Width, i / screen.Width] is var pixel && pixel != red && pixel != black);
        Assert.Equal(0, blurred);
        Assert.Equal((red, black, red, black), (screen[269, 0], screen[270, 0], screen[269, 959], screen[270, 959]));
        Assert.True(red.R > black.R + 0.5f);
    }
}
