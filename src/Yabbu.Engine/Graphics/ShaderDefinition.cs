namespace Yabbu.Engine.Graphics;

/// <summary>What a drawing program is compiled from.</summary>
/// <param name="Vertex">The vertex stage.</param>
/// <param name="Fragment">The fragment stage.</param>
/// <param name="Keywords">Names to define, separated by spaces.</param>
public sealed record ShaderDefinition(ShaderFile Vertex, ShaderFile Fragment, string Keywords = "")
{
    /// <summary>More code, appended to the fragment stage.</summary>
    public ShaderFile? Extension { get; init; }

    /// <summary>The GLSL version; above 410 only where the device can run compute shaders.</summary>
    public int Version { get; init; } = 410;
}
