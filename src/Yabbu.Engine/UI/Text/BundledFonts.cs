using SkiaSharp;

namespace Yabbu.Engine.UI.Text;

/// <summary>
/// The fonts that travel with a published game, in a folder beside the executable. They come before the system's,
/// so that a computer without them draws the same faces.
/// </summary>
internal sealed class BundledFonts
{
    private static readonly string[] Patterns = ["*.ttf", "*.otf", "*.ttc"];

    private readonly Dictionary<string, SKTypeface> _families = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Reads every face of every font file in a folder; a missing folder holds none.</summary>
    public BundledFonts(string folder)
    {
        if (!Directory.Exists(folder))
            return;

        foreach (string file in Patterns.SelectMany(pattern => Directory.EnumerateFiles(folder, pattern)).Order())
        {
            // A collection holds several faces, and reading past its last one gives nothing.
            for (int index = 0; SKTypeface.FromFile(file, index) is { } typeface; index++)
                Keep(typeface);
        }
    }

    /// <summary>The ones beside the running program.</summary>
    public static BundledFonts BesideProgram { get; } = new(Path.Join(AppContext.BaseDirectory, "fonts"));

    /// <summary>The face of a family closest to bold, which is the weight the text draws in; null if none was shipped.</summary>
    public SKTypeface? Find(string family) => _families.GetValueOrDefault(family);

    private void Keep(SKTypeface typeface)
    {
        string family = typeface.FamilyName;
        if (_families.TryGetValue(family, out var kept) && DistanceFromBold(kept) <= DistanceFromBold(typeface))
            typeface.Dispose();
        else
            _families[family] = typeface;
    }

    private static int DistanceFromBold(SKTypeface typeface) => Math.Abs(typeface.FontWeight - (int)SKFontStyleWeight.Bold);
}
