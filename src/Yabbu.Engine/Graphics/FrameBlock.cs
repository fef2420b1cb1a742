/*
 * Gathers one frame's camera, air and shadow values into a block whose fields must keep the order
 * and sizes of the shader's, since sequential layout sends them as they stand. Spare W components
 * carry unrelated scalars, so each vector fills 16 bytes.
 */
using System.Runtime.InteropServices;

namespace Yabbu.Engine.Graphics;

/// <summary>The uniform block of frame.glsl, member for member.</summary>
[StructLayout(LayoutKind.Sequential)]
internal readonly struct FrameBlock(
    Camera camera, Atmosphere air, float aspect, Matrix4x4 projection, ShadowAim shadow, int shadowSize)
{
    public const uint Binding = 0;

    private readonly Matrix4x4 _viewProjection = projection;
    /// <summary>
    /// Applied left to right: the sun's clip range of -1 to 1 becomes 0 to 1, but depth lands
    /// 0.0003 lower, so 0 gives 0.4997.
    /// </summary>
    private readonly Matrix4x4 _shadowMatrix =
        shadow.Sun * Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.4997f);
    private readonly Vector4 _eye = new(camera.Owner.Position, App.Clock.Time);
    /// <summary>
    /// W is half the view's width at distance 1: 0.5 at aspect 2 gives 1.
    /// </summary>
    private readonly Vector4 _viewRight = new(camera.Owner.Right, camera.TanHalfHeight * aspect);
    private readonly Vector4 _viewUp = new(camera.Owner.Up, camera.TanHalfHeight);
    private readonly Vector4 _viewForward = new(camera.Owner.Forward, 0);
    private readonly Vector4 _sunDirection = new(air.SunDirection.Normalized(), air.ShadowStrength);
    private readonly Vector4 _sunColor = new(air.SunLight, shadow.Patch.W);
    private readonly Vector4 _skyAmbient = new(air.SkyLight, air.Snow);
    /// <summary>
    /// W is one shadow map texel's width in texture coordinates.
    /// </summary>
    private readonly Vector4 _groundAmbient = new(air.GroundLight, 1f / shadowSize);
    private readonly Vector4 _haze = air.Haze.Linear with { W = air.FogDensity };
    private readonly Vector4 _zenith = air.Zenith.Linear with { W = air.FogStart };
    private readonly Vector4 _bend = new(air.Bend, camera.BendOrigin, 0);
    private readonly Vector4 _shadowPatch = shadow.Patch with { W = 0 };
}
