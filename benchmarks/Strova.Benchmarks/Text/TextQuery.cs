namespace Strova.Benchmarks.Text;

/// <summary>
/// A search of all of some words: whole words (<see cref="Whole"/>) or word starts in the whole-word table, or parts of words
/// in the contains-word table, optionally within a range of ids.
/// </summary>
internal sealed record TextQuery(
    string Kind, string Language, bool InParts, bool Whole, string Words, int Lowest = 0, int Highest = 0)
{
    public bool Ranged => Highest > 0;

    public override string ToString() =>
        $"{Kind} {Language} {Words}" + (Ranged ? $" in {Lowest}..{Highest}" : "");
}
