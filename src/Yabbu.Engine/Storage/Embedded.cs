using System.Reflection;

namespace Yabbu.Engine.Storage;

/// <summary>Reads the data files that are built into an assembly.</summary>
public static class Embedded
{
    /// <summary>The text of an embedded file, by its file name.</summary>
    public static string ReadText(this Assembly assembly, string name)
    {
        using var reader = new StreamReader(
            assembly.GetManifestResourceStream(name) ?? throw new FileNotFoundException($"{name} is not embedded."));
        return reader.ReadToEnd();
    }
}
