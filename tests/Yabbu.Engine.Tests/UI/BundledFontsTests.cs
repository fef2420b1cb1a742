/*
 * Checks that BundledFonts finds families in a folder of font files, and that the list of shipped
 * fonts covers the families the text code names. The first test fills a temporary folder with
 * copies of the system's own fonts. The second asks Fontconfig for each named family's file and
 * looks for its name in the list, so both need those fonts installed and the second needs
 * fc-match.
 */
using System.Diagnostics;
using SkiaSharp;
using Yabbu.Engine.UI.Text;

namespace Yabbu.Engine.Tests.UI;

public sealed class BundledFontsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("fonts").FullName;

    [Fact]
    public void Each_family_of_a_folder_is_found_at_the_weight_nearest_bold_and_collections_give_every_face()
    {
        // The file names say nothing of family or weight, so these can only come from the fonts
        // themselves.
        Write("Quicksand", SKFontStyle.Normal, "a.ttf");
        Write("Quicksand", SKFontStyle.Bold, "b.ttf");
        Write("Noto Sans CJK JP", SKFontStyle.Bold, "cjk.ttc");

        var fonts = new BundledFonts(_folder);

        Assert.Equal((int)SKFontStyleWeight.Bold, fonts.Find("Quicksand")?.FontWeight);
        // The file was fetched for the JP family, so finding SC and KR shows that the collection's
        // other faces are read. The lower-case name shows that case is ignored.
        Assert.Equal("Noto Sans CJK SC", fonts.Find("noto sans cjk sc")?.FamilyName);
        Assert.Equal("Noto Sans CJK KR", fonts.Find("Noto Sans CJK KR")?.FamilyName);
        Assert.Null(fonts.Find("Noto Sans Thai"));
        // A folder that does not exist acts as an empty one instead of throwing.
        Assert.Null(new BundledFonts(Path.Join(_folder, "absent")).Find("Quicksand"));
    }

    [Fact]
    public void The_published_fonts_hold_every_family_that_the_text_names()
    {
        // A line's first word is skipped and the others are file names; lines that start with #
        // are comments.
        var shipped = File.ReadLines(Path.Join(Checkout(), "scripts", "fonts.txt"))
            .Where(line => !line.StartsWith('#'))
            .SelectMany(line => line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1))
            .ToHashSet();

        Assert.All(Fonts.NamedFamilies, family => Assert.Contains(Path.GetFileName(FileOf(family)), shipped));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    // The whole file, so that a collection stays a collection.
    private void Write(string family, SKFontStyle style, string name)
    {
        using var typeface = SKFontManager.Default.MatchFamily(family, style);
        using var stream = typeface.OpenStream(out _);
        var bytes = new byte[stream.Length];
        Assert.Equal(bytes.Length, stream.Read(bytes, bytes.Length));
        File.WriteAllBytes(Path.Join(_folder, name), bytes);
    }

    // Fontconfig names the installed file that the system's font manager would give for the family.
    private static string FileOf(string family)
    {
        using var match = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", $"{family}:bold"])
        {
            RedirectStandardOutput = true,
        })!;
        // Reads to the end before waiting: a child blocked on a full pipe would never exit.
        string file = match.StandardOutput.ReadToEnd();
        match.WaitForExit();
        return file;
    }

    private static string Checkout()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs from the test binaries towards the root until a folder holds the list. Parent is
        // null at the root, which ends the search with an error.
        while (!File.Exists(Path.Join(folder.FullName, "scripts", "fonts.txt")))
            folder = folder.Parent ?? throw new InvalidOperationException("The tests run outside the checkout.");
        return folder.FullName;
    }
}
