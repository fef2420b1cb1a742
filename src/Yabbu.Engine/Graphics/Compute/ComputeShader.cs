using System.Reflection;

namespace Yabbu.Engine.Graphics.Compute;

/// <summary>
/// A copy of an embedded NAME.compute file, with keywords and values of its own and buffers for each kernel, all kept until
/// replaced. The file declares <c>#pragma kernel Function width [height]</c> and <c>#pragma keywords A B</c>; see
/// compute.glsl for its buffers. The device owns the programs, so a copy needs no disposing. Main thread only.
/// </summary>
public sealed class ComputeShader
{
    private readonly ComputeSource _source;
    private readonly Dictionary<string, int> _integers = [];
    private readonly Dictionary<string, float> _floats = [];
    private readonly Dictionary<string, Vector4> _vectors = [];
    private readonly Dictionary<string, Matrix4x4> _matrices = [];
    private readonly Dictionary<string, Texture> _textures = [];
    private readonly Dictionary<string, GraphicsBuffer?>[] _buffers;
    private int _keywords;

    public ComputeShader(Assembly assembly, string name)
    {
        _source = Device.Compute.Source(new(assembly, name + ".compute"));
        _buffers = [.. Enumerable.Range(0, _source.KernelCount).Select(_ => new Dictionary<string, GraphicsBuffer?>())];
    }

    /// <summary>Whether the host draws, on a device that runs compute shaders.</summary>
    public static bool IsSupported => App.Graphics.Device is { CanCompute: true };

    internal static GraphicsDevice Device =>
        IsSupported ? App.Graphics.Device! : throw new NotSupportedException("This device runs no compute shaders.");

    /// <summary>A kernel's number, which is its place in the file.</summary>
    public int FindKernel(string name) => _source.FindKernel(name);

    /// <summary>Switches one of the file's keywords.</summary>
    public void SetKeyword(string keyword, bool isOn)
    {
        var bit = Array.IndexOf(_source.Keywords, keyword);
        ArgumentOutOfRangeException.ThrowIfNegative(bit, keyword);
        _keywords = isOn ? _keywords | 1 << bit : _keywords & ~(1 << bit);
    }

    public void SetInt(string name, int value) => _integers[name] = value;

    public void SetBool(string name, bool value) => _integers[name] = value ? 1 : 0;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public void SetVector(string name, Vector4 value) => _vectors[name] = value;

    public void SetMatrix(string name, in Matrix4x4 value) => _matrices[name] = value;

    public void SetTexture(string name, Texture texture) => _textures[name] = texture;

    public void SetBuffer(int kernel, string name, GraphicsBuffer? buffer) => _buffers[kernel][name] = buffer;

    /// <summary>Runs a kernel in so many thread groups. Whatever follows, on the GPU or the CPU, sees what it wrote.</summary>
    public void Dispatch(int kernel, int x, int y = 1, int z = 1)
    {
        if (x == 0)
            return;

        var variant = _source.Variant(kernel, _keywords);
        var program = variant.Program;
        foreach (var (name, value) in _integers)
            program.Set(name, value);
        foreach (var (name, value) in _floats)
            program.Set(name, value);
        foreach (var (name, value) in _vectors)
            program.Set(name, value);
        foreach (var (name, value) in _matrices)
            program.Set(name, value);

        var unit = 0;
        foreach (var (name, texture) in _textures)
        {
            program.Device.Gl.BindSampler((uint)unit, 0);
            program.Set(name, texture, unit++);
        }

        variant.Run(_buffers[kernel], x, y, z);
    }
}
