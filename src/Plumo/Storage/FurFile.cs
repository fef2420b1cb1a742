using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Plumo.Data;
using Plumo.Grooming;
using Plumo.Rendering;
using Yabbu.Engine.Storage;

namespace Plumo.Storage;

/// <summary>
/// A fur with its groom and settings, for the mesh of one fingerprint. On disk: a signature, the SHA-256 of the rest,
/// and gzipped JSON. Any thread may read or write one that nothing else is changing.
/// </summary>
public sealed record FurFile(
    [property: JsonPropertyName("skin")] string Skin,
    [property: JsonPropertyName("fur")] FurContainer Fur,
    [property: JsonPropertyName("groom")] GroomContainer Groom,
    [property: JsonPropertyName("settings")] FurRendererSettings Settings,
    [property: JsonPropertyName("materialPostfix")] string MaterialPostfix)
{
    private static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { DropDerivedValues } },
        Converters =
        {
            new RecordArrayConverter<HairStrand, HairStrandStruct>(
                strand => strand.ConvertToStruct(), record => record.ConvertToObject()),
            new RecordArrayConverter<StrandGroom, StrandGroomStruct>(
                StrandGroomStruct.ConvertToStruct, StrandGroom.ConvertFromStruct),
        },
    };

    private static ReadOnlySpan<byte> Signature => "PLUMO 1\n"u8;

    /// <summary>Names a mesh by its vertices and triangles, which are what the roots refer to.</summary>
    public static string FingerprintOf(MeshData mesh) => Convert.ToHexStringLower(
        SHA256.HashData([.. MemoryMarshal.AsBytes(mesh.Positions.AsSpan()), .. MemoryMarshal.AsBytes(mesh.Indices.AsSpan())]));

    /// <summary>Reads the fur of a mesh.</summary>
    /// <exception cref="InvalidDataException">The file is no fur, is damaged, or was groomed on another mesh.</exception>
    public static FurFile Load(string path, MeshData mesh)
    {
        var (name, bytes) = (Path.GetFileName(path), File.ReadAllBytes(path));
        if (!bytes.AsSpan().StartsWith(Signature))
            throw new InvalidDataException($"{name} is not a fur file.");

        var file = Decode(bytes) ?? throw new InvalidDataException($"{name} is damaged.");
        return file.Skin == FingerprintOf(mesh) ? file : throw new InvalidDataException($"{name} was groomed on another model.");
    }

    /// <summary>Writes the file so that a crash leaves the old one or the new.</summary>
    public void Save(string path)
    {
        using var body = new MemoryStream();
        using (var packer = new GZipStream(body, CompressionLevel.Fastest))
            JsonSerializer.Serialize(packer, this, Json);
        var packed = body.ToArray();
        SafeFile.Write(path, [.. Signature, .. SHA256.HashData(packed), .. packed]);
    }

    /// <summary>Puts the fur, with its material and settings, on a renderer.</summary>
    public void ApplyTo(FurRenderer renderer)
    {
        (renderer.FurContainer, renderer.FurRendererSettings) = (Fur, Settings);
        (renderer.MaterialPostfix, renderer.Material) = (MaterialPostfix, null);
        renderer.RecreateAll();
    }

    private static FurFile? Decode(byte[] bytes)
    {
        var start = Signature.Length + SHA256.HashSizeInBytes;
        if (bytes.Length < start || !bytes.AsSpan(Signature.Length..start).SequenceEqual(SHA256.HashData(bytes.AsSpan(start))))
            return null;

        // A checksum that holds says only that the bytes are the ones written, not that they are a fur: whatever fails
        // in reading them makes the file damaged.
        try
        {
            var file = Inflate(bytes, start) is { } json ? JsonSerializer.Deserialize<FurFile>(json, Json) : null;
            return file is { Fur.FurLods.Length: >= 3, Groom.Layers.Length: > 0 }
                && Array.TrueForAll(file.Fur.LayerStrandsList, layer => layer.CardMeshProperties.IsWithinRange())
                ? file
                : null;
        }
        catch (Exception)
        {
            return null;
        }
    }

    // A fur's records are all but random, so it packs to some 40 % of its size; a body that unpacks to many times that
    // was never written here, and is refused before it fills the memory. The settings pack tighter, so a fur of few
    // strands may always take a megabyte.
    private static byte[]? Inflate(byte[] bytes, int start)
    {
        const int MostInflation = 16;
        const int LeastAllowance = 1 << 20;
        var most = Math.Max(LeastAllowance, MostInflation * (long)(bytes.Length - start));
        using var unpacking = new GZipStream(new MemoryStream(bytes, start, bytes.Length - start), CompressionMode.Decompress);
        using var json = new MemoryStream();
        var buffer = new byte[1 << 16];
        for (int read; (read = unpacking.Read(buffer)) > 0;)
        {
            if (json.Length + read > most)
                return null;
            json.Write(buffer, 0, read);
        }

        return json.ToArray();
    }

    // Buffers, meshes and the like have no public setter, and are no part of the file.
    private static void DropDerivedValues(JsonTypeInfo type)
    {
        if (type.Kind != JsonTypeInfoKind.Object)
            return;

        foreach (var property in type.Properties.Where(property => property is { Set: null, AssociatedParameter: null }).ToList())
            type.Properties.Remove(property);
    }
}
