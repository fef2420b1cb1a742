using Silk.NET.OpenGL;

namespace Yabbu.Engine.Graphics;

/// <summary>Somewhere to draw: multisampled colour and 24-bit depth, and the plain image that they resolve to.</summary>
internal sealed unsafe class RenderTarget : GpuResource
{
    public const int StencilBits = 8;

    private readonly List<uint> _buffers = [];
    private readonly uint _scene;

    public RenderTarget(GraphicsDevice device, int width, int height, int samples) : base(device)
    {
        (Width, Height) = (width, height);
        Framebuffer = CreateFramebuffer(0);
        _scene = samples > 1 ? CreateFramebuffer((uint)samples) : Framebuffer;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The framebuffer of the resolved image, on which the UI is drawn too.</summary>
    public uint Framebuffer { get; }

    public void BindForScene()
    {
        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, _scene);
        Gl.Viewport(0, 0, (uint)Width, (uint)Height);
    }

    public void Resolve()
    {
        if (_scene != Framebuffer)
            Blit(_scene, Framebuffer, 0, 0);
    }

    /// <summary>Copies the resolved image into the window.</summary>
    public void Show(int x, int y) => Blit(Framebuffer, 0, x, y);

    public Texture Read() => Texture.Fill(Width, Height, bitmap =>
    {
        var (pixels, row) = (new byte[bitmap.ByteCount], bitmap.RowBytes);
        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, Framebuffer);
        Gl.ReadPixels<byte>(0, 0, (uint)Width, (uint)Height, PixelFormat.Rgba, PixelType.UnsignedByte, pixels.AsSpan());
        for (var y = 0; y < Height; y++)
            pixels.AsSpan(y * row, row).CopyTo(new((byte*)bitmap.GetPixels() + (Height - 1 - y) * row, row));
    });

    private protected override void Release()
    {
        Gl.DeleteFramebuffers([Framebuffer, _scene]);
        Gl.DeleteRenderbuffers(_buffers.ToArray());
    }

    private void Blit(uint from, uint to, int x, int y)
    {
        Gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, from);
        Gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, to);
        Gl.BlitFramebuffer(
            0, 0, Width, Height, x, y, x + Width, y + Height, ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);
    }

    private uint CreateFramebuffer(uint samples)
    {
        var framebuffer = Gl.GenFramebuffer();
        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        Attach(FramebufferAttachment.ColorAttachment0, InternalFormat.Rgba8, samples);
        Attach(FramebufferAttachment.DepthStencilAttachment, InternalFormat.Depth24Stencil8, samples);
        return framebuffer;
    }

    private void Attach(FramebufferAttachment attachment, InternalFormat format, uint samples)
    {
        _buffers.Add(Gl.GenRenderbuffer());
        Gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, _buffers[^1]);
        Gl.RenderbufferStorageMultisample(RenderbufferTarget.Renderbuffer, samples, format, (uint)Width, (uint)Height);
        Gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, attachment, RenderbufferTarget.Renderbuffer, _buffers[^1]);
    }
}
