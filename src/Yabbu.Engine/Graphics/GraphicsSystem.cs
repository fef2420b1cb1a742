using Silk.NET.OpenGL;
using SkiaSharp;

namespace Yabbu.Engine.Graphics;

/// <summary>Knows the live cameras and renderers, and turns them and the UI into a frame or a picture.</summary>
public sealed class GraphicsSystem : IDisposable
{
    private RenderTarget? _frame;
    private SKSurface? _frameSurface;

    internal GraphicsSystem(GraphicsDevice? device) => Device = device;

    /// <summary>How far drawn frames run over their time.</summary>
    public FrameBudget Budget { get; } = new();

    /// <summary>Raised before the first camera of each drawn frame.</summary>
    public event Action? FrameBeginning;

    /// <summary>Raised before a camera draws the live scene.</summary>
    public event Action<Camera>? CameraBeginning;

    /// <summary>Null when the host draws nothing. Content may then skip making what is only there to be seen.</summary>
    public GraphicsDevice? Device { get; }

    /// <summary>How capable the device's shaders are: 45 with compute, 41 without, and 0 when the host draws nothing.</summary>
    public int ShaderLevel => Device is null ? 0 : Device.CanCompute ? 45 : 41;

    internal List<Camera> Cameras { get; } = [];
    internal List<Renderer> Renderers { get; } = [];

    /// <summary>Begins a part of the frame under this name, for <see cref="PassTimes"/> while they are on.</summary>
    public void BeginPart(string part) => Device?.Passes.Begin(part);

    /// <summary>The last frame drawn, UI included; black when the host draws nothing.</summary>
    public Texture CaptureScreen() => _frame?.Read() ?? Blank(App.Screen.Width, App.Screen.Height);

    /// <summary>What a camera sees of the live scene, without the UI.</summary>
    public Texture Capture(Camera camera, int width, int height)
    {
        Announce(camera);
        return Render(camera, Renderers, width, height);
    }

    /// <summary>
    /// The same picture as <see cref="Capture"/>, over two frames: this one draws it, and the next reads it back, by
    /// when the driver has drawn it beside the frame rather than holding this one up. Main thread.
    /// </summary>
    public Task<Texture> CaptureInTurns(Camera camera, int width, int height)
    {
        if (Device is null)
            return Task.FromResult(Blank(width, height));

        Announce(camera);
        return DevelopInTurns(Draw(camera, Renderers, width, height));
    }

    /// <summary>
    /// A picture of objects that are built for it alone and never come to life. The builder returns the camera;
    /// it is not even called when the host draws nothing.
    /// </summary>
    public Texture Photograph(int width, int height, Func<Camera> build)
    {
        if (Device is null)
            return Blank(width, height);

        using var target = Expose(width, height, build);
        return Develop(target);
    }

    /// <summary>
    /// The same picture as <see cref="Photograph"/>, over two frames: this one builds and draws it, and the next reads
    /// it back, by when the driver has drawn it beside the frame rather than holding this one up. Main thread.
    /// </summary>
    public Task<Texture> PhotographInTurns(int width, int height, Func<Camera> build)
    {
        if (Device is null)
            return Task.FromResult(Blank(width, height));

        return DevelopInTurns(Expose(width, height, build));
    }

    public void Dispose()
    {
        _frameSurface?.Dispose();
        Device?.Dispose();
    }

    /// <summary>
    /// Draws the cameras, then the UI over them. Either part may be left for another frame: the UI alone goes over the
    /// cameras as last drawn.
    /// </summary>
    internal void DrawFrame(int width, int height, Action<SKCanvas> drawUi, FrameParts parts = FrameParts.Whole)
    {
        if (Device is null)
            return;

        Device.BeginFrame();
        var frame = FrameOfSize(Device, width, height);
        if ((parts & FrameParts.Cameras) != 0)
            DrawCameras(frame);
        if ((parts & FrameParts.Ui) != 0)
            DrawUi(drawUi);
        else
            Device.Gl.Flush(); // So that the driver draws it meanwhile, rather than when the UI has been drawn too.
    }

    private void DrawCameras(RenderTarget frame)
    {
        Device!.Passes.Begin("before the cameras");
        Guard.Run(FrameBeginning);
        for (var i = 0; i < Cameras.Count; i++)
        {
            Announce(Cameras[i]);
            Device.Painter.Paint(Cameras[i], Renderers, frame, isOverlay: i > 0);
        }

        if (Cameras.Count > 0)
        {
            Device.Passes.Begin("edges");
            frame.Resolve();
        }
    }

    private void DrawUi(Action<SKCanvas> drawUi)
    {
        Device!.Passes.Begin("ui");
        Device.Skia.ResetContext();
        var canvas = _frameSurface!.Canvas;
        if (Cameras.Count == 0)
            canvas.Clear(SKColors.Black);
        Guard.Run(canvas, drawUi);
        canvas.RestoreToCount(1);
        Device.Skia.Flush();
        Device.Passes.Begin("presenting");
    }

    /// <summary>Ends the frame once it is shown; a timed frame waits here for its times.</summary>
    internal void EndFrame() => Device?.Passes.Collect();

    /// <summary>Copies the frame into the window, between bars.</summary>
    internal void ShowFrame(int x, int y)
    {
        var gl = Device!.Gl;
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        gl.Disable(EnableCap.ScissorTest);
        gl.ColorMask(true, true, true, true);
        gl.ClearColor(0.11f, 0.15f, 0.19f, 1);
        gl.Clear(ClearBufferMask.ColorBufferBit);
        _frame?.Show(x, y);
    }

    /// <summary>Returns when everything asked of the GPU has been drawn.</summary>
    internal void Finish() => Device?.Gl.Finish();

    private static bool IsSwitchedOn(Scenes.SceneObject? item) => item is null || (item.Active && IsSwitchedOn(item.Parent));

    private static Texture Blank(int width, int height) => Texture.Paint(width, height, canvas => canvas.Clear(SKColors.Black));

    private void Announce(Camera camera)
    {
        if (Device is not null && CameraBeginning is not null)
            Guard.Run(camera, CameraBeginning);
    }

    private Texture Render(Camera camera, List<Renderer> renderers, int width, int height)
    {
        if (Device is null)
            return Blank(width, height);

        using var target = Draw(camera, renderers, width, height);
        return Develop(target);
    }

    private RenderTarget Expose(int width, int height, Func<Camera> build)
    {
        Camera camera = null!;
        var set = App.Scenes.BuildApart(() => camera = build());
        var renderers = set.GetAllInChildren<Renderer>().Where(item => item.Enabled && IsSwitchedOn(item.Owner));
        return Draw(camera, [.. renderers], width, height);
    }

    private RenderTarget Draw(Camera camera, List<Renderer> renderers, int width, int height)
    {
        var target = new RenderTarget(Device!, width, height, multisamples: true);
        Device!.Painter.Paint(camera, renderers, target, isOverlay: false);
        target.Resolve();
        return target;
    }

    private async Task<Texture> DevelopInTurns(RenderTarget drawn)
    {
        using var target = drawn;
        Device!.Gl.Flush();
        await Task.Yield();
        return Develop(target);
    }

    private Texture Develop(RenderTarget target)
    {
        var picture = target.Read();
        Device!.Skia.ResetContext();
        return picture;
    }

    private RenderTarget FrameOfSize(GraphicsDevice device, int width, int height)
    {
        if (_frame is not null && (_frame.Width, _frame.Height) == (width, height))
            return _frame;

        _frameSurface?.Dispose();
        _frame?.Dispose();

        // Multisampling doubles what a software rasteriser spends on a frame of small triangles.
        _frame = new(device, width, height, multisamples: !device.IsSparing);
        var info = new GRGlFramebufferInfo(_frame.Framebuffer, (uint)InternalFormat.Rgba8);
        using var backend = new GRBackendRenderTarget(width, height, 0, RenderTarget.StencilBits, info);
        _frameSurface = SKSurface.Create(device.Skia, backend, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
        return _frame;
    }
}
