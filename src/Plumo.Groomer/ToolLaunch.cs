using Plumo.Groomer.Demo;
using Plumo.Hair;
using Yabbu;
using Yabbu.Engine.Graphics.Compute;
using Yabbu.Engine.Hosting;
using Yabbu.Engine.Storage;
using Yabbu.Pet;
using Yabbu.Pet.Model;

namespace Plumo.Groomer;

/// <summary>The command line: which tool to open, on which pet, for which copy of the game.</summary>
internal sealed record ToolLaunch(
    bool IsDemo, PetKind Pet = PetKind.Fox, string? DataFolder = null, string? HairFile = null)
{
    private const string Usage =
        "Usage: groomer [--pet NAME] [--data-dir DIR], or fur-demo [--pet NAME] [--data-dir DIR] [--hair FILE.obj]";

    /// <exception cref="StartupException">The tool, an option or the pet is unknown.</exception>
    public static ToolLaunch Parse(ReadOnlySpan<string> arguments) => arguments switch
    {
        ["groomer"] => new(IsDemo: false),
        ["fur-demo"] => new(IsDemo: true),
        [.. var rest, "--pet", var name] => Parse(rest) with { Pet = Named(name) },
        [.. var rest, "--data-dir", { Length: > 0 } folder] => Parse(rest) with { DataFolder = folder },
        ["fur-demo", .., "--hair", { Length: > 0 } file] => Parse(arguments[..^2]) with { HairFile = file },
        _ => throw new StartupException(Usage),
    };

    /// <summary>The tools share the game's cache, where its furs are, but not its folder's lock: both may run at once.</summary>
    public HostOptions HostOptions()
    {
        var game = new LaunchOptions(DataFolder).LoadSettings().DataFolder;
        return new(IsDemo ? "Plumo demo" : "Plumo groomer", Path.Join(game, IsDemo ? "fur-demo" : "groomer"))
        {
            Size = (1280, 800),
            CanvasWidth = 1500,
            CacheFolder = Path.Join(game, "cache"),
        };
    }

    /// <summary>Opens the tool in the running host.</summary>
    public void Start()
    {
        if (!ComputeShader.IsSupported)
            throw new StartupException("The fur tools need OpenGL 4.3, which has compute shaders.");

        var curves = ReadHair();
        App.Scenes.Define(new("Tool", IsDemo ? () => DemoScene.Build(Pet, curves) : () => GroomerScene.Build(Pet)));
        App.Scenes.Load("Tool");
    }

    private static PetKind Named(string name) =>
        PetTable.All.Where(type => type.ToString().Equals(name, StringComparison.OrdinalIgnoreCase)).ToList() is [var pet]
            ? pet
            : throw new StartupException($"There is no pet named {name}; the pets are {string.Join(", ", PetTable.All)}.");

    private ObjCurves? ReadHair()
    {
        try
        {
            return HairFile is null ? null : ObjCurves.Parse(File.ReadAllText(HairFile));
        }
        catch (Exception error) when (error is InvalidDataException || SafeFile.IsFileError(error))
        {
            throw new StartupException(error.Message);
        }
    }
}
