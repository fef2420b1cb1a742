namespace Yabbu.Services;

/// <summary>Finds the programs that the offline services run, so that a service whose programs are missing is not offered.</summary>
/// <param name="folders">Where to look, in order.</param>
public sealed class ProgramFinder(IReadOnlyList<string> folders)
{
    /// <summary>The search path, and on Windows also the folders where the programs' own installers put them.</summary>
    public static ProgramFinder FromEnvironment()
    {
        var path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        return OperatingSystem.IsWindows() ? new([.. path, .. InstalledOnWindows()]) : new(path);
    }

    /// <summary>Where the Windows installers of the speaking and the recognising programs put them.</summary>
    public static IEnumerable<string> InstalledOnWindows() =>
        from root in new[] { Environment.SpecialFolder.ProgramFiles, Environment.SpecialFolder.ProgramFilesX86 }
            .Select(Environment.GetFolderPath)
            .Append(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData) is { Length: > 0 } local
                ? Path.Join(local, "Programs")
                : "")
        where root.Length > 0
        from folder in InstallerFolders
        select Path.Join(root, folder);

    private static readonly string[] InstallerFolders = ["eSpeak NG", Path.Join("PocketSphinx", "bin"), "PocketSphinx"];

    /// <summary>The full path of a program, such as "lame", or null where none of the folders has it.</summary>
    public string? Find(string name)
    {
        var file = OperatingSystem.IsWindows() ? name + ".exe" : name;
        return folders.Select(folder => Path.Join(folder.Trim('"'), file)).FirstOrDefault(File.Exists);
    }
}
