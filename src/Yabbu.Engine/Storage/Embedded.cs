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

    /// <summary>The rows of an embedded tab-separated table, each giving its cells by the headings of the first line.</summary>
    public static Dictionary<string, string>[] ReadTable(this Assembly assembly, string name)
    {
        var lines = assembly.ReadText(name).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var headings = lines[0].Split('\t');
        return [.. lines.Skip(1).Select(line => headings.Zip(line.Split('\t')).ToDictionary())];
    }
}
