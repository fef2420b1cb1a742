using Silk.NET.OpenGL;
using Yabbu.Engine.Graphics.Compute;

namespace Yabbu.Engine.Graphics;

/// <summary>What a <see cref="Renderer"/> draws through. The view, the light and the shadow map are already bound.</summary>
public sealed class DrawContext
{
    private ShaderProgram? _program;
    private (BlendMode, bool)? _state;
    private bool _isMirrored;

    internal DrawContext(GraphicsDevice device) => Device = device;

    public GraphicsDevice Device { get; }
    public Camera Camera { get; private set; } = null!;

    /// <summary>True while only depths are drawn, as the sun sees them.</summary>
    public bool IsShadowPass { get; private set; }

    /// <summary>
    /// Whether all that the next draw shows lies beyond the shadow map, or the sun casts no shadows, so that the sun
    /// lights it fully and its shadows need not be looked up.
    /// </summary>
    public bool IsSunlit { get; internal set; }

    /// <summary>
    /// Where level of detail is measured from: the camera, or in the sun's pass where the camera was when the shadow map
    /// was aimed, so that kept shadows hold while it moves.
    /// </summary>
    public Vector3 Viewpoint { get; private set; }

    private GL Gl => Device.Gl;

    /// <summary>Selects the program and the pipeline state of the next draws.</summary>
    public ShaderProgram Use(ShaderDefinition shader, BlendMode blend = BlendMode.Opaque, bool isTwoSided = false)
    {
        var program = Device.Program(shader);
        if (program != _program)
            Gl.UseProgram((_program = program).Handle);
        if (_state != (blend, isTwoSided))
            SetState(blend, isTwoSided);
        Mirror(false);
        return program;
    }

    /// <summary>Draws a rigid mesh.</summary>
    /// <remarks>A draw that is not painted leaves out the material's paint.</remarks>
    public void Draw(Mesh mesh, Material material, in Matrix4x4 model, bool isPainted = true)
    {
        material.Apply(this, isSkinned: false, isPainted: isPainted).Set("model", model);
        Mirror(model.GetDeterminant() < 0);
        Draw(mesh);
    }

    /// <summary>Draws a skinned mesh; each matrix takes the mesh's own space to the world.</summary>
    public void Draw(Mesh mesh, Material material, ReadOnlySpan<Matrix4x4> bones, bool isPainted = true)
    {
        material.Apply(this, isSkinned: true, isPainted: isPainted).Set("bones", bones);
        Draw(mesh);
    }

    /// <summary>
    /// Draws a mesh at the positions and normals that a kernel posed it in, each vertex's first six of ten floats,
    /// which the model matrix takes to the world; the rest of each vertex, and its place at rest for custom surfaces,
    /// are the mesh's own.
    /// </summary>
    public void Draw(Mesh mesh, Material material, in Matrix4x4 model, GraphicsBuffer posed, bool isPainted = true)
    {
        material.Apply(this, isSkinned: false, isPosed: true, isPainted).Set("model", model);
        Mirror(model.GetDeterminant() < 0);
        Device.Resident(mesh).Draw(posed);
        Count(mesh);
    }

    /// <summary>Draws a mesh with the program in use.</summary>
    public void Draw(Mesh mesh)
    {
        Device.Resident(mesh).Draw();
        Count(mesh);
    }

    private void Count(Mesh mesh)
    {
        if (!IsShadowPass)
            Device.TrianglesDrawn += mesh.Data.TriangleCount;
    }

    /// <summary>Starts a pass, trusting nothing of the state that Skia or a compute dispatch left behind.</summary>
    internal void Begin(Camera camera, Vector3? sunViewpoint)
    {
        (Camera, IsShadowPass, IsSunlit, _program, _isMirrored) = (camera, sunViewpoint is not null, false, null, false);
        Viewpoint = sunViewpoint ?? camera.Owner.Position;
        Gl.Disable(EnableCap.ScissorTest);
        Gl.Disable(EnableCap.StencilTest);
        Gl.Enable(EnableCap.DepthTest);
        Gl.Enable(EnableCap.Multisample);
        Gl.DepthFunc(DepthFunction.Lequal);
        Gl.ColorMask(true, true, true, true);
        Gl.BlendEquation(BlendEquationModeEXT.FuncAdd);
        Gl.FrontFace(FrontFaceDirection.CW);
        for (uint unit = 0; unit <= ShadowMap.TextureUnit; unit++)
            Gl.BindSampler(unit, 0);
        SetState(BlendMode.Opaque, isTwoSided: false);
    }

    private void Mirror(bool isMirrored)
    {
        if (isMirrored != _isMirrored)
            Gl.FrontFace((_isMirrored = isMirrored) ? FrontFaceDirection.Ccw : FrontFaceDirection.CW);
    }

    private void SetState(BlendMode blend, bool isTwoSided)
    {
        _state = (blend, isTwoSided);
        var isBlended = blend is BlendMode.Alpha or BlendMode.Additive;
        Switch(EnableCap.Blend, isBlended);
        Switch(EnableCap.CullFace, !isTwoSided);
        Gl.DepthMask(!isBlended);
        Gl.BlendFunc(BlendingFactor.One, blend == BlendMode.Additive ? BlendingFactor.One : BlendingFactor.OneMinusSrcAlpha);
    }

    private void Switch(EnableCap feature, bool isOn)
    {
        if (isOn)
            Gl.Enable(feature);
        else
            Gl.Disable(feature);
    }
}
