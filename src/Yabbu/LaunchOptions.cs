using Yabbu.Content;
using Yabbu.Shell;

namespace Yabbu;

/// <summary>The command line.</summary>
public sealed record LaunchOptions(string? DataFolder = null, string? Scene = null)
{
    /// <summary>Where the build asks for the program's icon to be drawn, instead of playing.</summary>
    public string? IconFolder { get; init; }

    /// <summary>How much detail to draw; by default what drawing costs on this machine decides.</summary>
    public DrawingDetail Detail { get; init; }

    /// <exception cref="StartupException">An option or the scene is unknown.</exception>
    public static LaunchOptions Parse(ReadOnlySpan<string> arguments) => arguments switch
    {
        [] => new(),
        ["--data-dir", { Length: > 0 } folder, .. var rest] => Parse(rest) with { DataFolder = folder },
        ["--scene", var scene, .. var rest] => Parse(rest) with { Scene = Known(scene) },
        ["--draw-icon", { Length: > 0 } folder, .. var rest] => Parse(rest) with { IconFolder = folder },
        ["--detail", var detail, .. var rest] => Parse(rest) with { Detail = DetailNamed(detail) },
        ["--data-dir" or "--scene" or "--draw-icon" or "--detail", ..] =>
            throw new StartupException($"The option {arguments[0]} needs a value."),
        _ => throw new StartupException(
            $"There is no option {arguments[0]}; the options are --data-dir DIR, --scene NAME and --detail {DetailNames}."),
    };

    /// <summary>
    /// Without a folder given, the settings are read from the first edition's, and the data goes to the folder of
    /// the edition that they name.
    /// </summary>
    public (Settings Settings, string DataFolder) LoadSettings()
    {
        var settings = Settings.Load(DataFolder ?? FolderOf(Edition.All[0]));
        return (settings, DataFolder ?? FolderOf(Edition.Named(settings.ProductName)));
    }

    private static string FolderOf(Edition edition) => Path.Join(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        edition.ProductName);

    private static string DetailNames => string.Join(" | ", Enum.GetNames<DrawingDetail>().Select(name => name.ToLowerInvariant()));

    private static DrawingDetail DetailNamed(string name) => Enum.GetValues<DrawingDetail>()
        .Where(detail => detail.ToString().Equals(name, StringComparison.OrdinalIgnoreCase))
        .Select(detail => (DrawingDetail?)detail)
        .FirstOrDefault() ?? throw new StartupException($"There is no detail {name}; the details are {DetailNames}.");

    private static string Known(string scene)
    {
        var names = Catalog.Scenes.Select(known => known.Name).ToList();
        return names.Contains(scene)
            ? scene
            : throw new StartupException($"There is no scene named {scene}; the scenes are {string.Join(", ", names)}.");
    }
}
