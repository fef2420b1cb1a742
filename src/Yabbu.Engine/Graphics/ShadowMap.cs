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

    // The sun's direction that the map is drawn for. It follows the sky's only by steps of 1 / Size radians, by which
    // a caster as high as the patch is wide moves its shadow by less than half a texel; meanwhile the depths of what
    // stays put can be kept.
    private Vector3 _sun;

    // The depths of the casters that stay put, drawn once; made when first needed.
    private (uint Texture, uint Framebuffer) _kept;

    public ShadowMap(GraphicsDevice device, int size) : base(device)
    {
        Size = size;
        (_texture, _framebuffer) = CreateDepths();
        Gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureCompareMode, (int)GLEnum.CompareRefToTexture);
    }

    public int Size { get; }

    /// <summary>Whether <see cref="Restore"/> has depths to bring back.</summary>
    public bool HasKept { get; private set; }

    /// <summary>Keeps the depths drawn so far, to start later frames from.</summary>
    public void Keep()
    {
        if (_kept.Framebuffer == 0)
            _kept = CreateDepths();
        Copy(_framebuffer, _kept.Framebuffer);
        HasKept = true;
    }

    /// <summary>Starts the map from the depths kept, in place of clearing it.</summary>
    public void Restore() => Copy(_kept.Framebuffer, _framebuffer);

    /// <summary>Forgets the depths kept, as when what they show has moved.</summary>
    public void Forget() => HasKept = false;

    /// <summary>From the world to the sun's clip space. The patch moves in whole texels, or shadow edges would crawl.</summary>
    public Matrix4x4 Aim(Camera camera)
    {
        var air = camera.Atmosphere;
        var view = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Rotations.Look(-SunFor(air.SunDirection))));
        var center = Vector3.Transform(camera.Owner.Position + camera.Owner.Forward * air.ShadowFocus, view);
        var texel = 2 * air.ShadowRadius / Size;
        view.Translation = -Vector3.Round(center / texel) * texel;
        return view * Matrix4x4.CreateScale(1 / air.ShadowRadius, 1 / air.ShadowRadius, 1 / Reach);
    }

    private Vector3 SunFor(Vector3 sky)
    {
        sky = sky.Normalized();
        if (Vector3.Distance(sky, _sun) > 1f / Size)
            _sun = sky;
        return _sun;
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
        Gl.DeleteFramebuffers([_framebuffer, _kept.Framebuffer]);
        Gl.DeleteTextures([_texture, _kept.Texture]);
    }

    private (uint Texture, uint Framebuffer) CreateDepths()
    {
        var texture = GpuTexture.Create(Gl, InternalFormat.DepthComponent16, Size, Size);
        var framebuffer = Gl.GenFramebuffer();
        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, framebuffer);
        Gl.FramebufferTexture2D(
            FramebufferTarget.Framebuffer, FramebufferAttachment.DepthAttachment, TextureTarget.Texture2D, texture, 0);
        Gl.DrawBuffer(DrawBufferMode.None);
        Gl.ReadBuffer(ReadBufferMode.None);
        return (texture, framebuffer);
    }

    private void Copy(uint from, uint to)
    {
        Gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, from);
        Gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, to);
        Gl.BlitFramebuffer(0, 0, Size, Size, 0, 0, Size, Size, ClearBufferMask.DepthBufferBit, BlitFramebufferFilter.Nearest);
    }
}
