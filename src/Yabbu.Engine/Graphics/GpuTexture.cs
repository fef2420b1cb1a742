/*
 * Uploads a texture with its ready-made smaller levels, and offers the plain creation step to
 * other code. The constructor relies on Create leaving the new texture bound, as the later calls
 * act on whatever is bound.
 */
using Silk.NET.OpenGL;

namespace Yabbu.Engine.Graphics;

/// <summary>A texture's copy on the GPU.</summary>
internal sealed unsafe class GpuTexture : GpuResource
{
    public GpuTexture(GraphicsDevice device, Texture texture) : base(device)
    {
        Handle = Create(Gl, InternalFormat.Rgba8, texture.Width, texture.Height, texture.Pixels.GetPixels());
        var level = 0;
        // The base image is level 0, so the first smaller one becomes level 1.
        foreach (var smaller in texture.Levels)
        {
            Gl.TexImage2D(TextureTarget.Texture2D, ++level, InternalFormat.Rgba8, (uint)smaller.Width, (uint)smaller.Height, 0,
                PixelFormat.Rgba, PixelType.UnsignedByte, (void*)smaller.GetPixels());
        }

        // Replaces the plain linear filter from Create, which would ignore the smaller levels. The
        // sparing one samples a single level rather than blending two.
        var filter = device.IsSparing ? GLEnum.LinearMipmapNearest : GLEnum.LinearMipmapLinear;
        Gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)filter);
        if (texture.Repeats)
            Wrap(Gl, GLEnum.Repeat);
    }

    public uint Handle { get; }

    /// <summary>Makes a filtered, clamped texture and leaves it bound.</summary>
    public static uint Create(GL gl, InternalFormat format, int width, int height, nint pixels = 0)
    {
        var handle = gl.GenTexture();
        // Every format but Rgba8 is taken for depth.
        var layout = format == InternalFormat.Rgba8 ? PixelFormat.Rgba : PixelFormat.DepthComponent;
        gl.BindTexture(TextureTarget.Texture2D, handle);
        // Rows are read as tightly packed, whatever row length was set on this context before.
        gl.PixelStore(PixelStoreParameter.UnpackRowLength, 0);
        // With pixels at 0 this only reserves storage, its contents undefined until drawn to.
        gl.TexImage2D(
            TextureTarget.Texture2D, 0, format, (uint)width, (uint)height, 0, layout, PixelType.UnsignedByte, (void*)pixels);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, (int)GLEnum.Linear);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, (int)GLEnum.Linear);
        Wrap(gl, GLEnum.ClampToEdge);
        return handle;
    }

    private protected override void Release() => Gl.DeleteTexture(Handle);

    private static void Wrap(GL gl, GLEnum mode)
    {
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, (int)mode);
        gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, (int)mode);
    }
}
