using System.Globalization;
using Yabbu.Engine.Storage;

namespace Yabbu.Pet.Fur;

/// <summary>
/// The few numbers that a species' fur is groomed from. A length of 1 is a fox's back; cheeks, chest and tail multiply it.
/// Tufts are shapes of the species' table with a length and a curl of their own, which a smooth animal may have too.
/// </summary>
internal sealed record PetCoat(float Length, float Cheeks, float Chest, float Tail, float Curl, float TuftLength, string[] Tufts)
{
    private static readonly Dictionary<PetKind, PetCoat> Table =
        typeof(PetCoat).Assembly.ReadTable("pet-coats.tsv").ToDictionary(row => Enum.Parse<PetKind>(row["species"]), Parse);

    public bool IsBare => Length == 0 && Tufts.Length == 0;

    public static PetCoat Of(PetKind type) => Table[type];

    private static PetCoat Parse(Dictionary<string, string> row)
    {
        float Number(string column) => float.Parse(row[column], CultureInfo.InvariantCulture);

        var tufts = row.GetValueOrDefault("tufts")?.Split(' ') ?? [];
        return new(
            Number("length"), Number("cheeks"), Number("chest"), Number("tail"), Number("curl"), Number("tuftLength"), tufts);
    }
}
