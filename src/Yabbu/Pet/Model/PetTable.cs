/*
 * Loads the embedded JSON tables and turns each into a cached PetSpecies. Of goes through a Lazy,
 * so a table is read when first asked for. Load then merges the animal's JSON over Base, hashes
 * the result and deserializes it, and a field that no property matches fails the load.
 */
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Yabbu.Pet.Model;

/// <summary>The animals' tables. Each overrides "Base" field by field, and a null removes a field or a shape.</summary>
internal static class PetTable
{
    public const int Count = 25;

    private static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web)
    {
        Converters = { new JsonStringEnumConverter(), new VectorConverter() },
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    private static readonly Lazy<PetSpecies>[] Species = [.. All.Select(type => new Lazy<PetSpecies>(() => Load(type)))];

    /// <summary>The animals that have a model, in edition order.</summary>
    public static IEnumerable<PetKind> All => Enumerable.Range(0, Count).Select(index => (PetKind)index);

    public static PetSpecies Of(PetKind type) => Species[(int)type].Value;

    private static PetSpecies Load(PetKind type)
    {
        // Base is parsed afresh for each animal, because Override changes it in place.
        var table = Read("Base");
        Override(table, Read(type.ToString()));
        // Hashing the merged table lets an edit to Base reach the animals that inherit it; six
        // bytes give twelve hex digits.
        var fingerprint = Convert.ToHexStringLower(SHA256.HashData(JsonSerializer.SerializeToUtf8Bytes(table)), 0, 6);
        return table.Deserialize<PetSpecies>(Options)! with { Type = type, Fingerprint = fingerprint };
    }

    private static JsonObject Read(string name)
    {
        using var stream = typeof(PetTable).Assembly.GetManifestResourceStream($"{name}.pet.json")!;
        return JsonNode.Parse(stream)!.AsObject();
    }

    /// <summary>
    /// Only two objects merge; arrays and plain values are replaced whole. The clone is needed
    /// because a JsonNode can have just one parent.
    /// </summary>
    private static void Override(JsonObject target, JsonObject changes)
    {
        foreach ((string key, JsonNode? value) in changes)
        {
            if (value is null)
                target.Remove(key);
            else if (value is JsonObject nested && target[key] is JsonObject existing)
                Override(existing, nested);
            else
                target[key] = value.DeepClone();
        }
    }

    private sealed class VectorConverter : JsonConverter<Vector3>
    {
        /// <summary>
        /// A vector is a JSON array of at least three numbers; a shorter one throws.
        /// </summary>
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            new(JsonSerializer.Deserialize<float[]>(ref reader, options));

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
            throw new NotSupportedException();
    }
}
