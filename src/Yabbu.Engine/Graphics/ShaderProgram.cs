/*
 * Compiles the stages, links them and then offers setters that write uniforms straight to the
 * program. Each stage's source is a common header followed by its files with their includes
 * expanded. A stage that does not compile or a program that does not link throws from the
 * constructor with the driver's log. After linking, the constructor wires up the frame's uniform
 * block and the shadow map's unit, and later setters find their locations through Locate.
 */
using Silk.NET.OpenGL;

namespace Yabbu.Engine.Graphics;

/// <summary>A linked program. Uniforms are set by name, whether or not it is in use; unknown names are ignored.</summary>
public sealed unsafe class ShaderProgram : GpuResource
{
    /// <summary>
    /// Holds -1 for names that the program lacks, so they too are looked up only once; OpenGL
    /// ignores writes to -1.
    /// </summary>
    private readonly Dictionary<string, int> _locations = [];

    internal ShaderProgram(
        GraphicsDevice device, int version, string keywords, params (ShaderType Type, ShaderFile[] Files)[] stages)
        : base(device)
    {
        Handle = Gl.CreateProgram();
        var names = keywords.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // The version must come before any other code. Keywords of "FOG COUNT=4" give "#define
        // FOG" and "#define COUNT 4", each on its own line.
        var header = $"#version {version} core\n" + string.Concat(names.Select(name => $"#define {name.Replace('=', ' ')}\n"));
        foreach (var (type, files) in stages)
            Attach(type, header + ShaderFile.Expand(files), files[0].Name);

        Gl.LinkProgram(Handle);
        if (Gl.GetProgram(Handle, ProgramPropertyARB.LinkStatus) == 0)
            throw new InvalidOperationException($"{stages[0].Files[0].Name} does not link: {Gl.GetProgramInfoLog(Handle)}");

        // OpenGL answers uint.MaxValue when the program has no active block of that name, and then
        // nothing is bound.
        if (Gl.GetUniformBlockIndex(Handle, "Frame") is not uint.MaxValue and var block)
            Gl.UniformBlockBinding(Handle, block, FrameBlock.Binding);
        Set("shadowMap", ShadowMap.TextureUnit);
    }

    internal uint Handle { get; }

    public void Set(string name, int value) => Gl.ProgramUniform1(Handle, Locate(name), value);

    public void Set(string name, float value) => Gl.ProgramUniform1(Handle, Locate(name), value);

    public void Set(string name, Vector2 value) => Gl.ProgramUniform2(Handle, Locate(name), value.X, value.Y);

    public void Set(string name, Vector3 value) => Gl.ProgramUniform3(Handle, Locate(name), value.X, value.Y, value.Z);

    public void Set(string name, Vector4 value) => Gl.ProgramUniform4(Handle, Locate(name), value.X, value.Y, value.Z, value.W);

    /// <summary>Sets a matrix; GLSL applies it as <c>matrix * vector</c>.</summary>
    public void Set(string name, in Matrix4x4 value) => Set(name, new ReadOnlySpan<Matrix4x4>(in value));

    /// <summary>Sets an array of matrices.</summary>
    public void Set(string name, ReadOnlySpan<Matrix4x4> values)
    {
        // Not transposed: OpenGL reads the rows of Matrix4x4 as columns, which turns its
        // row-vector convention into the matrix * vector of GLSL.
        fixed (Matrix4x4* first = values)
            Gl.ProgramUniformMatrix4(Handle, Locate(name), (uint)values.Length, false, (float*)first);
    }

    /// <summary>Binds a texture to a unit, for the next draw or dispatch, and points a sampler at it.</summary>
    public void Set(string name, Texture texture, int unit = 0)
    {
        Gl.ActiveTexture(TextureUnit.Texture0 + unit);
        Gl.BindTexture(TextureTarget.Texture2D, Device.Resident(texture).Handle);
        // The sampler takes the unit's number, not the texture's handle. Units are shared by all
        // programs, so textures used in one draw need different units.
        Set(name, unit);
    }

    private protected override void Release() => Gl.DeleteProgram(Handle);

    private void Attach(ShaderType type, string source, string name)
    {
        var shader = Gl.CreateShader(type);
        Gl.ShaderSource(shader, source);
        Gl.CompileShader(shader);
        // The log is read before the shader is deleted, and the exception waits until after.
        // Deleting an attached shader only marks it, so it lives until the program goes.
        var failure = Gl.GetShader(shader, ShaderParameterName.CompileStatus) == 0 ? Gl.GetShaderInfoLog(shader) : null;
        Gl.AttachShader(Handle, shader);
        Gl.DeleteShader(shader);
        if (failure is not null)
            throw new InvalidOperationException($"{name} does not compile: {failure}");
    }

    private int Locate(string name) =>
        _locations.TryGetValue(name, out var location) ? location : _locations[name] = Gl.GetUniformLocation(Handle, name);
}
