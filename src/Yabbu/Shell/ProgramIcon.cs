using SkiaSharp;
using Yabbu.Content.Pets;
using Yabbu.Engine.Hosting;
using Yabbu.Pet;

namespace Yabbu.Shell;

/// <summary>
/// The program's icon, the face of the edition's animal as the game paints it, made when the game is published: for
/// the program file, the window and the desktop entry.
/// </summary>
public static class ProgramIcon
{
    /// <summary>The sides that file managers, task bars and window switchers ask for.</summary>
    public static readonly int[] Sides = [256, 48, 32, 24, 16];

    /// <summary>The name, without extension, of the icon's files and of the desktop entry.</summary>
    public static string NameOf(Edition edition) => edition.ProductName.ToLowerInvariant().Replace(' ', '-');

    /// <summary>Draws the icon of the first edition into a folder, as a PNG of the largest side and a Windows icon file.</summary>
    public static void Write(string folder)
    {
        var edition = Edition.All[0];
        var scratch = Directory.CreateTempSubdirectory("yabbu-icon-").FullName;
        try
        {
            List<Texture> pictures;
            using (new GameDriver(new(edition.ProductName, scratch) { Mode = HostMode.Offscreen, Size = (64, 64) }))
                pictures = Draw(Enum.Parse<PetKind>(edition.Animal));
            Directory.CreateDirectory(folder);
            File.WriteAllBytes(Path.Join(folder, NameOf(edition) + ".png"), pictures[0].EncodePng());
            File.WriteAllBytes(Path.Join(folder, NameOf(edition) + ".ico"), IconFile.Encode(pictures));
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }

    // One large picture, brought down to each side, stays as smooth at 16 pixels as at 256.
    internal static List<Texture> Draw(PetKind type)
    {
        var face = PetPortraits.StillFace(type, 2 * Sides[0], PetDetail.Close);
        return [.. Sides.Select(side => Texture.Paint(side, side, canvas => canvas.DrawImage(face.Image,
            SKRect.Create(side, side), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear))))];
    }
}
