using System.Reflection;
using System.Text;
using System.Text.RegularExpressions;
using Yabbu.Engine.Storage;

namespace Yabbu.Engine.Graphics;

/// <summary>A GLSL file embedded in an assembly. It may <c>#include "name"</c> files of that assembly or of the engine.</summary>
public sealed partial record ShaderFile(Assembly Assembly, string Name)
{
    internal static ShaderFile BuiltIn(string name) => new(typeof(ShaderFile).Assembly, name);

    /// <summary>The text of some files, one after another, with each included file spliced in once.</summary>
    internal static string Expand(params IEnumerable<ShaderFile> files)
    {
        var (text, included) = (new StringBuilder(), new HashSet<string>());
        foreach (var file in files)
            text.AppendLine(file.Expand(included));
        return text.ToString();
    }

    [GeneratedRegex("""^#include "(.+)"\s*$""", RegexOptions.Multiline)]
    private static partial Regex Include();

    private string Expand(HashSet<string> included) => included.Add(Name)
        ? Include().Replace(Assembly.ReadText(Name), match => Beside(match.Groups[1].Value).Expand(included) + "\n")
        : "";

    private ShaderFile Beside(string name) =>
        Assembly.GetManifestResourceInfo(name) is null ? BuiltIn(name) : this with { Name = name };
}
