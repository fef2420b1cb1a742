using Yabbu.Engine.Storage;

namespace Yabbu.Engine.Graphics.Compute;

/// <summary>A compute shader's file, and the programs compiled from it so far. All copies of the shader share it.</summary>
internal sealed class ComputeSource
{
    private readonly GraphicsDevice _device;
    private readonly ShaderFile _file;
    private readonly string[][] _kernels;
    private readonly Dictionary<(int Kernel, int Keywords), ComputeProgram> _variants = [];

    public ComputeSource(GraphicsDevice device, ShaderFile file)
    {
        (_device, _file) = (device, file);
        // Trim also drops the carriage return of a CRLF line. Words part at single spaces, so a
        // doubled space yields an empty word.
        var lines = file.Assembly.ReadText(file.Name).Split('\n').Select(line => line.Trim().Split(' ')).ToList();
        _kernels = [.. lines.Where(words => words is ["#pragma", "kernel", _, _, ..]).Select(words => words[2..])];
        Keywords = [.. lines.Where(words => words is ["#pragma", "keywords", ..]).SelectMany(words => words[2..])];
    }

    public string[] Keywords { get; }
    public int KernelCount => _kernels.Length;

    public int FindKernel(string name) => Array.FindIndex(_kernels, kernel => kernel[0] == name) is >= 0 and var index
        ? index
        : throw new ArgumentException($"{_file.Name} has no kernel {name}.");

    /// <summary>The program for a kernel and a set of keywords, a bit for each.</summary>
    public ComputeProgram Variant(int kernel, int keywords) =>
        _variants.TryGetValue((kernel, keywords), out var program)
            ? program
            : _variants[(kernel, keywords)] = Compile(kernel, keywords);

    private ComputeProgram Compile(int kernel, int keywords)
    {
        var (name, width, height) = (_kernels[kernel][0], _kernels[kernel][1], _kernels[kernel].ElementAtOrDefault(2) ?? "1");
        // With keywords A B C, a mask of 5 (binary 101) gives "A C".
        var switches = string.Join(' ', Keywords.Where((_, bit) => (keywords >> bit & 1) != 0));
        return new(_device, _file, $"KERNEL={name} KERNEL_{name} GROUP_X={width} GROUP_Y={height} {switches}");
    }
}
