/*
 * Times the sculpting of each pet at each detail and prints the median and the worst. Given a file
 * name, it then paints every pet's portrait card into a grid and writes that as a PNG.
 */
using System.Diagnostics;
using SkiaSharp;
using Yabbu.Content.Pets;
using Yabbu.Pet;
using Yabbu.Pet.Model;
using Yabbu.Tests;

namespace Yabbu.Benchmarks;

/// <summary>How long a pet takes to sculpt. Given a file name, it also saves the contact sheet of all the pets there.</summary>
internal static class PetBenchmark
{
    private const int Columns = 5;
    private const int Cell = 300;

    public static void Run(string[] arguments)
    {
        Console.WriteLine($"Sculpting each of the {PetTable.Count} pets, at each detail; later starts read the cache.");
        foreach (var detail in Enum.GetValues<PetDetail>())
        {
            var times = PetTable.All.Select(type => Milliseconds(type, detail)).ToList();
            // The numeric value of each detail is its triangle count, so it is printed as such.
            Console.WriteLine($"{detail,-7}{(int)detail,6} triangles: median {times.Median()} ms, worst {times.Max()} ms");
        }

        if (arguments is [var file])
            File.WriteAllBytes(file, ContactSheet().EncodePng());
    }

    /// <summary>
    /// Looking up the skeleton falls within the timed span, and the result is cut to whole
    /// milliseconds.
    /// </summary>
    private static double Milliseconds(PetKind type, PetDetail detail)
    {
        var watch = Stopwatch.StartNew();
        PetSculptor.Sculpt(PetSkeleton.Of(type), detail);
        return watch.ElapsedMilliseconds;
    }

    private static Texture ContactSheet()
    {
        using var game = TestGame.Draw("DressScene");
        // The division is whole, so the pet count should be a multiple of Columns: 20 pets make 4
        // rows, 1,200 pixels high.
        return Texture.Paint(Columns * Cell, PetTable.Count / Columns * Cell, canvas =>
        {
            canvas.Clear(new SKColor(0xFF, 0xF8, 0xEC));
            // Index 7 lands in column 2 of row 1, at (600, 300).
            foreach (var (index, type) in PetTable.All.Index())
                new Pen(canvas).At(index % Columns * Cell, index / Columns * Cell, 1, 0, pen => DrawCard(pen, PetTable.Of(type)));
        });
    }

    private static void DrawCard(Pen pen, PetSpecies species)
    {
        pen.Box(5, 5, Cell - 10, Cell - 10, 24, new Fill(species.CardColor.Lighter(0.35f), species.CardColor))
            .Box(108, 250, 84, 12, 6, Theme.Veil.WithAlpha(0.4f), blur: 9);
        // Asked for at 536 pixels and drawn at 268, so that scaling down smooths the edges. It
        // covers part of the shadow, and the name plate then covers its foot.
        var portrait = PetPortraits.Whole(species.Type, 2 * 268, PetDetail.Close);
        pen.Canvas.DrawImage(portrait.Image, SKRect.Create(16, 4, 268, 268), new SKSamplingOptions(SKFilterMode.Linear));
        pen.Box(96, 267, 108, 23, 11.5f, Color.White).Text(Cell / 2, 278, species.Name, 18, Theme.Ink);
    }
}
