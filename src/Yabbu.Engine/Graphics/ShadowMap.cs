using Silk.NET.OpenGL;

namespace Yabbu.Engine.Graphics;

/// <summary>
/// The depths that the sun sees, over a patch of the world in front of the camera. The map reaches a margin further
/// than the patch on every side, so that it can stay where it is, and the depths of what stays put can be kept, while
/// the patch wanders within the margin; at the same size of texel, the shadows look as they would in a map that
/// followed the patch.
/// </summary>
internal sealed class ShadowMap : GpuResource
{
    public const int TextureUnit = 7;

    // Casters this far towards the sun from the patch's centre still throw their shadows on it.
    private const float Reach = 60;

    // How much further than the patch's half-width the map reaches on each side, as a share of it: a walking camera
    // re-aims the map every few metres, and turning it re-aims it every few tens of degrees.
    private const float Margin = 0.25f;

    private readonly uint _texture;
    private readonly uint _framebuffer;

    // The sun's direction that the map is drawn for. It follows the sky's only by steps of 1 / Texels radians, by which
    // a caster as high as the patch is wide moves its shadow by less than half a texel; meanwhile the depths of what
    // stays put can be kept.
    private Vector3 _sun;

    // The depths of the casters that stay put, drawn once; made when first needed.
    private (uint Texture, uint Framebuffer) _kept;

    // Where the map was last aimed, in the sun's view, for which sun, patch and eye.
    private (Vector3 Centre, Vector3 Sun, float Radius, Vector3 Eye) _aimed;

    // The patch spans `texels`, which sets their size; the map the margin more.
    public ShadowMap(GraphicsDevice device, int texels) : base(device)
    {
        (Texels, Size) = (texels, (int)MathF.Round(texels * (1 + Margin)));
        (_texture, _framebuffer) = CreateDepths();
        Gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureCompareMode, (int)GLEnum.CompareRefToTexture);
    }

    /// <summary>Texels across the patch.</summary>
    public int Texels { get; }

    /// <summary>Texels across the map.</summary>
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

    /// <summary>
    /// Aims the map for this frame: it moves only when the patch would leave it, or the eye leave its margin, and then
    /// in whole texels, or shadow edges would crawl.
    /// </summary>
    public ShadowAim Aim(Camera camera)
    {
        var air = camera.Atmosphere;
        var (eye, radius, sun) = (camera.Owner.Position, air.ShadowRadius, SunFor(air.SunDirection));
        var view = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Rotations.Look(-sun)));
        var texel = 2 * radius / Texels;
        var centre = Vector3.Round(Vector3.Transform(eye + camera.Owner.Forward * air.ShadowFocus, view) / texel) * texel;
        var leeway = Margin * radius;
        var drift = Vector3.Abs(centre - _aimed.Centre);
        if (sun != _aimed.Sun || radius != _aimed.Radius || MathF.Max(drift.X, MathF.Max(drift.Y, drift.Z)) > leeway
            || Vector3.Distance(eye, _aimed.Eye) > leeway)
        {
            _aimed = (centre, sun, radius, eye);
        }

        var reach = radius + leeway;
        view.Translation = -_aimed.Centre;
        var offset = (centre - _aimed.Centre) / (2 * reach);
        return new(
            view * Matrix4x4.CreateScale(1 / reach, 1 / reach, 1 / Reach),
            new(0.5f + offset.X, 0.5f + offset.Y, reach / radius, texel),
            _aimed.Eye);
    }

    private Vector3 SunFor(Vector3 sky)
    {
        sky = sky.Normalized();
        if (Vector3.Distance(sky, _sun) > 1f / Texels)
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
