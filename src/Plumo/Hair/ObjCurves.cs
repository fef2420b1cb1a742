/*
 * Turns the text of an OBJ file into hair curves that all have the same number of points. Parse
 * collects positions and texture coordinates as it meets them, and an l line looks its corners up
 * in those lists at once, so entries must stand before the line that uses them. Resample then
 * spaces the points of a curve evenly along its length. Strand i starts at i times PointsPerStrand
 * in both arrays, in file order.
 */
using System.Globalization;

namespace Plumo.Hair;

/// <summary>The polylines of an OBJ file, each resampled to as many points as the finest has, in the engine's space.</summary>
public sealed record ObjCurves(Vector3[] Points, Vector2[] Uvs, int PointsPerStrand)
{
    private const int MostPoints = 64;

    /// <summary>Reads the <c>v</c>, <c>vt</c> and <c>l</c> lines and passes over the rest.</summary>
    /// <exception cref="InvalidDataException">One of those lines is malformed.</exception>
    public static ObjCurves Parse(string text)
    {
        var (positions, coordinates) = (new List<Vector3>(), new List<Vector2>());
        var lines = new List<(Vector3 Position, Vector2 Uv)[]>();
        // Line endings are unified first, so that a backslash also continues a line in text with
        // Windows endings.
        foreach (var line in text.ReplaceLineEndings("\n").Replace("\\\n", " ").Split('\n'))
        {
            var words = line.Split('#')[0].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            try
            {
                // The format is right-handed and the engine is not.
                if (words is ["v", ..])
                    positions.Add(new(-Number(words[1]), Number(words[2]), Number(words[3])));
                else if (words is ["vt", ..])
                    coordinates.Add(new(Number(words[1]), Number(words.ElementAtOrDefault(2) ?? "0")));
                else if (words is ["l", _, _, ..])
                    lines.Add([.. words[1..].Select(word => word.Split('/')).Select(Corner)]);
            }
            catch (Exception error)
                when (error is FormatException or OverflowException or IndexOutOfRangeException or ArgumentException)
            {
                // A missing number, a number that is not finite, and an index of 0 or beyond the
                // list all end here.
                throw new InvalidDataException($"This line of the OBJ file cannot be read: {line.Trim()}");
            }
        }

        if (lines.Count == 0)
            ErrorLogger.LogNoCurvesFound();
        // Without curves the count is 0 and both arrays come out empty. Otherwise it is 2 to 64,
        // as an l line is only taken with two corners or more, so Resample does not divide by
        // zero.
        var count = Math.Min(MostPoints, lines.Select(line => line.Length).DefaultIfEmpty().Max());
        var all = lines.SelectMany(line => Resample(line, count)).ToArray();
        return new([.. all.Select(point => point.Position)], [.. all.Select(point => point.Uv)], count);

        (Vector3, Vector2) Corner(string[] indices) =>
            (Pick(positions, indices[0]), indices is [_, not "", ..] ? Pick(coordinates, indices[1]) : default);
    }

    private static float Number(string word) =>
        float.Parse(word, CultureInfo.InvariantCulture) is var value && float.IsFinite(value)
            ? value
            : throw new FormatException();

    // Indices count from 1, or backwards from the latest entry.
    private static T Pick<T>(List<T> items, string word) =>
        int.Parse(word, CultureInfo.InvariantCulture) is var index && index < 0 ? items[items.Count + index] : items[index - 1];

    private static IEnumerable<(Vector3 Position, Vector2 Uv)> Resample((Vector3 Position, Vector2 Uv)[] line, int count)
    {
        var lengths = line.Zip(line[1..], (from, to) => Vector3.Distance(from.Position, to.Position)).ToArray();
        for (var point = 0; point < count; point++)
        {
            var (segment, left) = (0, lengths.Sum() * point / (count - 1));
            // Stopping at the last segment keeps segment + 1 inside the line. With segments of 1
            // and 3 and a count of 3, the middle point lies at 2: the first segment takes 1, and
            // the point falls a third of the way along the second.
            while (segment < lengths.Length - 1 && left > lengths[segment])
                left -= lengths[segment++];

            var (from, to, share) = (line[segment], line[segment + 1], Scalar.InverseLerp(0, lengths[segment], left));
            yield return (Vector3.Lerp(from.Position, to.Position, share), Vector2.Lerp(from.Uv, to.Uv, share));
        }
    }
}
