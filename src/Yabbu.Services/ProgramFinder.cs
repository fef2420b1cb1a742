namespace Yabbu.Services;

/// <summary>Finds the programs that the offline services run, so that a service whose programs are missing is not offered.</summary>
/// <param name="folders">Where to look, in order.</param>
public sealed class ProgramFinder(IReadOnlyList<string> folders)
{
    /// <summary>The search path, and on Windows also the folders where the programs' own installers put them.</summary>
    public static ProgramFinder FromEnvironment()
    {
        var path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        if (!OperatingSystem.IsWindows())
            return new(path);

        string[] installed = [.. new[] { Environment.SpecialFolder.ProgramFiles, Environment.SpecialFolder.ProgramFilesX86 }
            .Select(Environment.GetFolderPath)
            .Where(folder => folder.Length > 0)
            .Select(folder => Path.Join(folder, "eSpeak NG"))];
        return new([.. path, .. installed]);
    }

    /// <summary>The full path of a program, such as "lame", or null where none of the folders has it.</summary>
    public string? Find(string name)
    {
        var file = OperatingSystem.IsWindows() ? name + ".exe" : name;
        return folders.Select(folder => Path.Join(folder.Trim('"'), file)).FirstOrDefault(File.Exists);
    }
}
