namespace Yabbu.Services.Tests;

public sealed class ProgramFinderTests : IDisposable
{
    private readonly string _drive = Directory.CreateTempSubdirectory("yabbu-drive-").FullName;

    public void Dispose() => Directory.Delete(_drive, recursive: true);

    // Each program where its installer puts it on a Windows computer: for every user, for one user, or on the path.
    [Theory]
    [InlineData("Program Files/PocketSphinx/bin/pocketsphinx_continuous.exe")]
    [InlineData("Program Files (x86)/PocketSphinx/pocketsphinx_continuous.exe")]
    [InlineData("Users/mia/AppData/Local/Programs/PocketSphinx/bin/pocketsphinx_continuous.exe")]
    [InlineData("Program Files/eSpeak NG/espeak-ng.exe")]
    [InlineData("Tools/espeak-ng.exe")]
    public void A_program_is_found_where_a_windows_installer_puts_it(string file)
    {
        var program = Install(file);
        var finder = WindowsFinder();

        Assert.Equal(program, finder.Find(Path.GetFileNameWithoutExtension(file)));
        Assert.Null(finder.Find("lame"));
    }

    [Fact]
    public void The_search_path_comes_before_the_installers_folders()
    {
        Install("Program Files/PocketSphinx/bin/pocketsphinx_continuous.exe");
        var chosen = Install("Tools/pocketsphinx_continuous.exe");

        Assert.Equal(chosen, WindowsFinder().Find("pocketsphinx_continuous"));
    }

    // A path as Windows writes it, one folder quoted, and the roots of installed programs of that computer.
    private ProgramFinder WindowsFinder() => ProgramFinder.OnWindows(
        $"{Path.Join(_drive, "Windows")};\"{Path.Join(_drive, "Tools")}\";",
        [Path.Join(_drive, "Program Files"), Path.Join(_drive, "Program Files (x86)"), "",
            Path.Join(_drive, "Users", "mia", "AppData", "Local", "Programs")]);

    private string Install(string file)
    {
        var path = Path.Join(_drive, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "");
        return path;
    }
}
