namespace Yabbu.Services;

/// <summary>Finds the programs that the offline services run, so that a service whose programs are missing is not offered.</summary>
/// <param name="folders">Where to look, in order.</param>
/// <param name="suffix">What the system's program files end in, such as ".exe".</param>
public sealed class ProgramFinder(IReadOnlyList<string> folders, string suffix = "")
{
    /// <summary>Where the Windows installers of the speaking and the recognising programs put them, below a root.</summary>
    public static readonly IReadOnlyList<string> InstallerFolders = ["eSpeak NG", Path.Join("PocketSphinx", "bin"), "PocketSphinx"];

    /// <summary>The search path, and on Windows also the folders where the programs' own installers put them.</summary>
    public static ProgramFinder FromEnvironment()
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (!OperatingSystem.IsWindows())
            return new(Split(path, Path.PathSeparator));

        var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        return OnWindows(path, [
            Environment.GetFolderPath(Environment.SpecialFolder.ProgramFiles),
            Environment.GetFolderPath(Environment.SpecialFolder.ProgramFilesX86),
            local.Length > 0 ? Path.Join(local, "Programs") : "",
        ]);
    }

    /// <summary>
    /// The search path first, then below each root of installed programs (Program Files, the user's own Programs) the
    /// folders of the programs' installers.
    /// </summary>
    public static ProgramFinder OnWindows(string? path, IEnumerable<string> roots) => new(
        [.. Split(path, ';'), .. from root in roots where root.Length > 0 from folder in InstallerFolders select Path.Join(root, folder)],
        ".exe");

    /// <summary>The full path of a program, such as "lame", or null where none of the folders has it.</summary>
    public string? Find(string name) =>
        folders.Select(folder => Path.Join(folder.Trim('"'), name + suffix)).FirstOrDefault(File.Exists);

    private static string[] Split(string? path, char separator) => (path ?? "").Split(separator, StringSplitOptions.RemoveEmptyEntries);
}
