using Silk.NET.OpenGL;

namespace Yabbu.Engine.Graphics;

/// <summary>The depths that the sun sees, over a patch of the world in front of the camera.</summary>
internal sealed class ShadowMap : GpuResource
{
    public const int TextureUnit = 7;

    // Casters this far towards the sun from the patch's centre still throw their shadows on it.
    private const float Reach = 60;

    private readonly uint _texture;
    private readonly uint _framebuffer;

    public ShadowMap(GraphicsDevice device, int size) : base(device)
    {
        Size = size;
        _texture = GpuTexture.Create(Gl, InternalFormat.DepthComponent16, size, size);
        Gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureCompareMode, (int)GLEnum.CompareRefToTexture);
        _framebuffer = Gl.GenFramebuffer();
        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, _framebuffer);
        Gl.FramebufferTexture2D(
            FramebufferTarget.Framebuffer, FramebufferAttachment.DepthAttachment, TextureTarget.Texture2D, _texture, 0);
        Gl.DrawBuffer(DrawBufferMode.None);
        Gl.ReadBuffer(ReadBufferMode.None);
    }

    public int Size { get; }

    /// <summary>From the world to the sun's clip space. The patch moves in whole texels, or shadow edges would crawl.</summary>
    public Matrix4x4 Aim(Camera camera)
    {
        var air = camera.Atmosphere;
        var view = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Rotations.Look(-air.SunDirection)));
        var center = Vector3.Transform(camera.Owner.Position + camera.Owner.Forward * air.ShadowFocus, view);
        var texel = 2 * air.ShadowRadius / Size;
        view.Translation = -Vector3.Round(center / texel) * texel;
        return view * Matrix4x4.CreateScale(1 / air.ShadowRadius, 1 / air.ShadowRadius, 1 / Reach);
    }

    public void BindForDrawing()
    {
        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, _framebuffer);
        Gl.Viewport(0, 0, (uint)Size, (uint)Size);
    }

    public void BindForSampling()
    {
        Gl.ActiveTexture(Silk.NET.OpenGL.TextureUnit.Texture0 + TextureUnit);
        Gl.BindTexture(TextureTarget.Texture2D, _texture);
        Gl.ActiveTexture(Silk.NET.OpenGL.TextureUnit.Texture0);
    }

    private protected override void Release()
    {
        Gl.DeleteFramebuffer(_framebuffer);
        Gl.DeleteTexture(_texture);
    }
}
