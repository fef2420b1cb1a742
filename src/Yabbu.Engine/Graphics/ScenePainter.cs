using Silk.NET.OpenGL;

namespace Yabbu.Engine.Graphics;

/// <summary>
/// Draws one camera's view: shadows, solid things from near to far, the sky, then blended things from far to near.
/// </summary>
internal sealed class ScenePainter : GpuResource
{
    // Frames that a caster must stand still before its shadow is kept: a parked car then costs nothing, while one that
    // stops and starts now and then does not redraw the kept shadows each time.
    private const int SettlingFrames = 30;

    // How far a caster may shift and still count as standing still: far below a shadow's texel, in metres, and in the
    // turn of its axes.
    private const float StillnessMetres = 1e-4f;

    private static readonly ShaderDefinition Sky = new(ShaderFile.BuiltIn("sky.vert"), ShaderFile.BuiltIn("sky.frag"));

    private readonly List<(float Order, Renderer Renderer, bool IsSunlit)> _solid = [];
    private readonly List<(float Order, Renderer Renderer, bool IsSunlit)> _blended = [];
    private readonly List<(float Order, Renderer Renderer, bool IsSunlit)> _casters = [];
    private readonly List<(float Order, Renderer Renderer, bool IsSunlit)> _staticCasters = [];
    private readonly DrawContext _context;
    private readonly ShadowMap _shadows;
    private readonly uint _frameBuffer;
    private readonly uint _noVertices;

    // What the static casters' depths were drawn for: the sun's view, the eye it was aimed from, and which casters stood
    // where.
    private int _staticShadow;
    private int _keptShadow;

    // Where each caster that may move settled when the sun last cast shadows, and for how many frames it had stood there.
    private Dictionary<Renderer, ((Matrix4x4 Place, object Shape) Pose, int Frames)> _stillness = [];
    private Dictionary<Renderer, ((Matrix4x4 Place, object Shape) Pose, int Frames)> _lastStillness = [];

    public ScenePainter(GraphicsDevice device) : base(device)
    {
        _context = new(device);
        _shadows = new(device, device.IsSparing ? 1024 : 2048);
        (_frameBuffer, _noVertices) = (Gl.GenBuffer(), Gl.GenVertexArray());
    }

    public void Paint(Camera camera, List<Renderer> renderers, RenderTarget target, bool isOverlay)
    {
        var aspect = (float)target.Width / target.Height;
        var (view, sun) = (camera.ViewProjectionAt(aspect), _shadows.Aim(camera));
        Cull(camera, renderers, new(view), sun);

        if (camera.Atmosphere.ShadowStrength > 0)
        {
            Device.Passes.Begin("shadows");
            _shadows.BindForDrawing();
            Begin(camera, sun.Viewpoint, new(camera, camera.Atmosphere, aspect, sun.Sun, sun, _shadows.Size));
            DrawShadows();
        }

        Device.Passes.Begin("solid");
        target.BindForScene();
        Begin(camera, null, new(camera, camera.Atmosphere, aspect, view, sun, _shadows.Size));
        _shadows.BindForSampling();
        var back = camera.Background ?? Color.Black;
        Gl.ClearColor(back.R * back.A, back.G * back.A, back.B * back.A, back.A);
        Gl.Clear(ClearBufferMask.DepthBufferBit | (isOverlay ? 0 : ClearBufferMask.ColorBufferBit));
        DrawAll(_solid, "solid");
        if (camera.Background is null && !isOverlay)
        {
            Device.Passes.Begin("sky");
            Cover(Sky);
        }

        Device.Passes.Begin("blended");
        DrawAll(_blended, "blended");
    }

    /// <summary>Runs a shader over the whole of the target that is bound.</summary>
    public void Cover(ShaderDefinition shader)
    {
        _context.Use(shader, isTwoSided: true);
        Gl.BindVertexArray(_noVertices);
        Gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
    }

    private protected override void Release()
    {
        Gl.DeleteBuffer(_frameBuffer);
        Gl.DeleteVertexArray(_noVertices);
    }

    private void Cull(Camera camera, List<Renderer> renderers, Frustum view, in ShadowAim aim)
    {
        var (eye, hasShadows, sun) = (camera.Owner.Position, camera.Atmosphere.ShadowStrength > 0, new Frustum(aim.Sun));

        // Shadows fade out at the edge of the patch that the camera shades (lighting.glsl), which a surface looks its
        // shadow up a few texels off; beyond it the sun lights everything fully.
        var (patch, lookUp) = (new Frustum(aim.Sun * PatchOf(aim)), 4 * aim.Patch.W);
        var staticShadow = new HashCode();
        staticShadow.Add(aim.Sun);
        staticShadow.Add(aim.Viewpoint);
        if (hasShadows)
        {
            (_stillness, _lastStillness) = (_lastStillness, _stillness);
            _stillness.Clear();
        }

        foreach (var renderer in renderers)
        {
            if (!camera.Layers.Contains(renderer.Owner.Layer))
                continue;

            var bounds = renderer.Bounds;
            if (hasShadows && renderer.CastsShadows && !renderer.IsBlended && sun.Touches(bounds)
                && renderer.IsDrawnFrom(aim.Viewpoint))
            {
                var settled = renderer.IsStatic ? null : SettledAt(renderer);
                (renderer.IsStatic || settled is not null ? _staticCasters : _casters).Add((0, renderer, false));
                if (renderer.IsStatic)
                    staticShadow.Add((renderer, bounds));
                else if (settled is { } place)
                    staticShadow.Add((renderer, place));
            }

            if (!view.Touches(renderer.Bends ? camera.Bent(bounds) : bounds) || !renderer.IsDrawnFrom(eye))
                continue;

            // Counting a solid's size as distance puts the ground after what stands on it, which spares shading.
            var distance = Vector3.Distance(eye, bounds.Center);
            var isSunlit = !hasShadows || !patch.TouchesAcross(bounds.Expanded(lookUp));
            if (renderer.IsBlended)
                _blended.Add((-distance, renderer, isSunlit));
            else
                _solid.Add((distance + bounds.Size.Length() / 2, renderer, isSunlit));
        }

        _staticShadow = staticShadow.ToHashCode();
    }

    // Where a caster has stood, as it is, for long enough to be kept; null while it has not. One that moves leaves the
    // kept ones at once, which changes what they were drawn for. A body at rest on the ground still shifts by a few
    // millionths of a metre from step to step, far less than a shadow's texel, so that the pose it settled in is held.
    private Matrix4x4? SettledAt(Renderer caster)
    {
        if (caster.Pose is not { } pose)
            return null;

        var stood = _lastStillness.TryGetValue(caster, out var last) && last.Pose.Shape == pose.Shape
            && IsNear(last.Pose.Place, pose.Place);
        var (settled, frames) = stood ? (last.Pose.Place, last.Frames + 1) : (pose.Place, 0);
        _stillness[caster] = ((settled, pose.Shape), frames);
        return frames >= SettlingFrames ? settled : null;
    }

    private static bool IsNear(in Matrix4x4 one, in Matrix4x4 other)
    {
        var most = Vector4.Max(
            Vector4.Max(Vector4.Abs(one.X - other.X), Vector4.Abs(one.Y - other.Y)),
            Vector4.Max(Vector4.Abs(one.Z - other.Z), Vector4.Abs(one.W - other.W)));
        return MathF.Max(MathF.Max(most.X, most.Y), MathF.Max(most.Z, most.W)) < StillnessMetres;
    }

    // From the map's clip space to the patch's, whose sides lie at ±1.
    private static Matrix4x4 PatchOf(in ShadowAim aim)
    {
        var (centre, scale) = (new Vector2(aim.Patch.X, aim.Patch.Y), aim.Patch.Z);
        var offset = 2 * (centre - new Vector2(0.5f));
        return Matrix4x4.CreateTranslation(-offset.X, -offset.Y, 0) * Matrix4x4.CreateScale(scale, scale, 1);
    }

    // The static casters' depths are drawn and kept whenever what they were drawn for changes, and then drawn no more
    // until it changes again. The map holds still while the camera moves a little, so that a walk keeps them too.
    private void DrawShadows()
    {
        if (_staticCasters.Count == 0)
        {
            Gl.Clear(ClearBufferMask.DepthBufferBit);
        }
        else if (_staticShadow == _keptShadow && _shadows.HasKept)
        {
            _shadows.Restore();
            _staticCasters.Clear();
        }
        else
        {
            Gl.Clear(ClearBufferMask.DepthBufferBit);
            DrawAll(_staticCasters, "shadows");
            _shadows.Keep();
            _keptShadow = _staticShadow;
        }

        _shadows.BindForDrawing();
        DrawAll(_casters, "shadows");
    }

    // The sun's pass measures distances from the viewpoint that its map was aimed from; the camera's from the eye.
    private void Begin(Camera camera, Vector3? sunViewpoint, in FrameBlock block)
    {
        _context.Begin(camera, sunViewpoint);
        Gl.BindBufferBase(BufferTargetARB.UniformBuffer, FrameBlock.Binding, _frameBuffer);
        Gl.BufferData(BufferTargetARB.UniformBuffer, new ReadOnlySpan<FrameBlock>(in block), BufferUsageARB.StreamDraw);
    }

    private void DrawAll(List<(float Order, Renderer Renderer, bool IsSunlit)> queue, string pass)
    {
        queue.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        foreach (var (_, renderer, isSunlit) in queue)
        {
            if (Device.Passes.ByDraw)
                Device.Passes.Begin($"{pass}: {renderer.Owner.Name}");
            _context.IsSunlit = isSunlit;
            Guard.Run((renderer, _context), static call => call.renderer.Draw(call._context));
        }

        queue.Clear();
    }
}
