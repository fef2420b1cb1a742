using System.Text.RegularExpressions;

namespace Yabbu.Services.Embedding;

/// <summary>Hashes words and groups of letters into a vector of unit length. It knows spelling, not meaning.</summary>
internal static partial class TextEmbedder
{
    private const int Dimensions = 256;
    private const int GroupLength = 3;
    private const double GroupWeight = 0.6;

    public static double[] Embed(string text)
    {
        var vector = new double[Dimensions];
        foreach (Match word in Words().Matches(text.ToLowerInvariant()))
        {
            Add(vector, word.ValueSpan, 1);
            string padded = $" {word.Value} ";
            for (int i = 0; i + GroupLength <= padded.Length; i++)
                Add(vector, padded.AsSpan(i, GroupLength), GroupWeight);
        }

        double length = Math.Sqrt(vector.Sum(value => value * value));
        return Array.ConvertAll(vector, value => length > 0 ? value / length : 1 / Math.Sqrt(Dimensions));
    }

    // The sign lets features that share a slot cancel out on average.
    private static void Add(double[] vector, ReadOnlySpan<char> feature, double weight)
    {
        uint hash = StableHash.Of(feature);
        vector[hash % Dimensions] += (hash & Dimensions) == 0 ? weight : -weight;
    }

    [GeneratedRegex(@"\w+")]
    private static partial Regex Words();
}
