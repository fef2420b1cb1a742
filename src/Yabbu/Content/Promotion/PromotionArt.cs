/*
 * Paints the ad pictures as textures. Icon, Poster and HalfPoster choose a size and a drawing
 * callback, and Paint lays the edition's background and rays before it runs that callback on top.
 * DrawPet takes the centre of the pet, not its corner.
 */
using SkiaSharp;
using Yabbu.Shell;

namespace Yabbu.Content.Promotion;

/// <summary>Paints the pictures of our own ads, on any thread: around a pet's portrait, or without one a paw.</summary>
internal static class PromotionArt
{
    public static Texture Icon(Edition edition, Texture? face) =>
        Paint(edition, 128, 128, pen => DrawPet(pen, face, 64, 66, 116));

    public static Texture Poster(Edition edition, Texture? pet) => Paint(edition, 540, 960, pen =>
    {
        Headline(pen, edition, 150, "Meet the", 50);
        Headline(pen, edition, 226, $"{edition.Animal}!", 88);
        DrawPet(pen, pet, 270, 520, 480);
    });

    public static Texture HalfPoster(Edition edition, Texture? pet) =>
        Paint(edition, 480, 480, pen => DrawPet(pen, pet, 240, 240, 440));

    public static void DrawRays(Pen pen, float x, float y, float length)
    {
        // Twelve wedges, 30 degrees apart, close the circle. The shape is one unit long, so length
        // is its scale.
        for (var ray = 0; ray < 12; ray++)
            pen.At(x, y, length, ray * 30, turned => turned.Shape("M0 0L1-.13V.13Z", Color.White.WithAlpha(0.22f)));
    }

    private static Texture Paint(Edition edition, int wide, int tall, Action<Pen> draw) => Texture.Paint(wide, tall, canvas =>
    {
        var (pen, hue) = (new Pen(canvas), AdParts.HueOf(edition));
        pen.Box(0, 0, wide, tall, 0, new Fill(hue.Light.Lighter(0.45f), hue.Light));
        // The rays are as long as the picture is tall. Their centre on the poster, 518.4, lies
        // almost behind the pet's at 520.
        DrawRays(pen, wide / 2f, tall * 0.54f, tall);
        draw(pen);
    });

    /// <summary>
    /// The wide coloured copy must come first, as the white one covers its middle and leaves an
    /// outline.
    /// </summary>
    private static void Headline(Pen pen, Edition edition, float y, string text, float size) =>
        pen.Text(270, y, text, size, AdParts.HueOf(edition).Lip, growth: size / 9)
            .Text(270, y, text, size, Color.White, growth: 1);

    private static void DrawPet(Pen pen, Texture? pet, float x, float y, float side)
    {
        if (pet is null)
            pen.At(x, y, side / 64, 0, big => big.Outlined(1.5f, paw => Icons.Paw.Draw(paw)));
        else
            pen.Canvas.DrawImage(
                pet.Image, SKRect.Create(x - side / 2, y - side / 2, side, side), new SKSamplingOptions(SKFilterMode.Linear));
    }
}
