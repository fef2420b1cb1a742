/*
 * Holds two framebuffers of one size: one that the scene is drawn into and one that receives the
 * finished image. A frame calls BindForScene, draws, then Resolve, and only after that do Show and
 * Read have the new picture to work on. The choice made at construction decides how Resolve works:
 * a multisampled scene is blitted, which averages its samples, while a plain one is drawn through
 * the smoothing shader from a texture. Whether _roughPicture is 0 records that choice.
 */
using Silk.NET.OpenGL;

namespace Yabbu.Engine.Graphics;

/// <summary>
/// Somewhere to draw, with 24-bit depth, and the smoothed image that it resolves to. Edges are smoothed by multisampling or
/// by a filter over the finished picture.
/// </summary>
internal sealed unsafe class RenderTarget : GpuResource
{
    /// <summary>
    /// Must agree with the Depth24Stencil8 format that CreateFramebuffer attaches.
    /// </summary>
    public const int StencilBits = 8;

    private const uint Samples = 4;

    private static readonly ShaderDefinition Smoothing =
        new(ShaderFile.BuiltIn("smoothing.vert"), ShaderFile.BuiltIn("smoothing.frag"));

    private readonly List<uint> _buffers = [];
    private readonly uint _scene;

    // The scene's colours when they are to be filtered; 0 when they are multisampled.
    private readonly uint _roughPicture;

    /// <summary>
    /// The size is set first because Attach reads Width and Height while the framebuffers are made.
    /// </summary>
    public RenderTarget(GraphicsDevice device, int width, int height, bool multisamples) : base(device)
    {
        (Width, Height) = (width, height);
        _roughPicture = multisamples ? 0 : GpuTexture.Create(Gl, InternalFormat.Rgba8, width, height);
        _scene = CreateFramebuffer(multisamples ? Samples : 0, _roughPicture);
        Framebuffer = CreateFramebuffer(samples: 0, colors: 0);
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
        if (_roughPicture == 0)
        {
            Blit(_scene, Framebuffer, 0, 0);
            return;
        }

        // This way sets no viewport, so the one from BindForScene must still hold. The depth test
        // is off so that depths in the target cannot reject the covering triangle.
        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, Framebuffer);
        Gl.Disable(EnableCap.DepthTest);
        Gl.ActiveTexture(TextureUnit.Texture0);
        Gl.BindTexture(TextureTarget.Texture2D, _roughPicture);
        // The size of one pixel in texture coordinates: a target 1000 wide and 500 high gives
        // (0.001, 0.002).
        Device.Program(Smoothing).Set("texel", Vector2.One / new Vector2(Width, Height));
        Device.Painter.Cover(Smoothing);
    }

    /// <summary>Copies the resolved image into the window.</summary>
    public void Show(int x, int y) => Blit(Framebuffer, 0, x, y);

    public Texture Read() => Texture.Fill(Width, Height, bitmap =>
    {
        // OpenGL returns the bottom row first, while the bitmap begins at the top, so rows are
        // copied in reverse: with a height of 3, row 0 goes to row 2. ReadPixels packs rows of
        // Width * 4 bytes, which the bitmap's row length must match.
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
        // This is 0 when multisampling, and OpenGL ignores deleting texture 0.
        Gl.DeleteTexture(_roughPicture);
    }

    /// <summary>
    /// Framebuffer 0 is the window. Source and destination are the same size, which resolving
    /// samples requires, and only colour is copied.
    /// </summary>
    private void Blit(uint from, uint to, int x, int y)
    {
        Gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, from);
        Gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, to);
        Gl.BlitFramebuffer(
            0, 0, Width, Height, x, y, x + Width, y + Height, ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);
    }

    private uint CreateFramebuffer(uint samples, uint colors)
    {
        var framebuffer = Gl.GenFramebuffer();
        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        if (colors == 0)
            Attach(FramebufferAttachment.ColorAttachment0, InternalFormat.Rgba8, samples);
        else
            Gl.FramebufferTexture(FramebufferTarget.Framebuffer, FramebufferAttachment.ColorAttachment0, colors, 0);
        Attach(FramebufferAttachment.DepthStencilAttachment, InternalFormat.Depth24Stencil8, samples);
        return framebuffer;
    }

    private void Attach(FramebufferAttachment attachment, InternalFormat format, uint samples)
    {
        _buffers.Add(Gl.GenRenderbuffer());
        Gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, _buffers[^1]);
        // With 0 samples this makes ordinary storage. All attachments of a framebuffer need the
        // same count to be complete.
        Gl.RenderbufferStorageMultisample(RenderbufferTarget.Renderbuffer, samples, format, (uint)Width, (uint)Height);
        Gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, attachment, RenderbufferTarget.Renderbuffer, _buffers[^1]);
    }
}
