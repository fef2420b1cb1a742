using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Yabbu.Engine.Storage;

namespace Yabbu.Engine.Graphics;

/// <summary>
/// Triangles as plain arrays, which any thread may build. For a triangle a, b, c the front is the side that
/// cross(b - a, c - a) points to. An optional array is either empty or has an entry for each vertex.
/// </summary>
public sealed record MeshData
{
    public required Vector3[] Positions { get; init; }
    public required Vector3[] Normals { get; init; }
    public required int[] Indices { get; init; }

    /// <summary>Linear colour and alpha; white when empty.</summary>
    public Vector4[] Colors { get; init; } = [];

    /// <summary>X is baked occlusion (1 open, 0 hidden) and Y gloss; open and matt when empty.</summary>
    public Vector2[] Surface { get; init; } = [];

    /// <summary>Texture coordinates; (0, 0) is a picture's lower left corner.</summary>
    public Vector2[] Uvs { get; init; } = [];

    /// <summary>
    /// Directions along the surface, with the handedness in w. Only kernels read them, and they are not cached.
    /// </summary>
    public Vector4[] Tangents { get; init; } = [];

    /// <summary>Further sets of texture coordinates. Only kernels read them, and they are not cached.</summary>
    public Vector2[][] ExtraUvs { get; init; } = [];

    /// <summary>Empty for a rigid mesh.</summary>
    public SkinWeights[] Skin { get; init; } = [];

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Reads what <see cref="Write"/> wrote.</summary>
    /// <exception cref="InvalidDataException">The arrays do not fit in the stream, or do not make a mesh.</exception>
    public static MeshData Read(BinaryReader reader)
    {
        var mesh = new MeshData
        {
            Positions = ReadArray<Vector3>(reader),
            Normals = ReadArray<Vector3>(reader),
            Indices = ReadArray<int>(reader),
            Colors = ReadArray<Vector4>(reader),
            Surface = ReadArray<Vector2>(reader),
            Uvs = ReadArray<Vector2>(reader),
            Skin = ReadArray<SkinWeights>(reader),
        };
        return mesh.IsWhole() ? mesh : throw new InvalidDataException("The stored arrays do not make a mesh.");
    }
    /// <summary>Writes the arrays in this machine's byte order, for the asset cache.</summary>
    public void Write(BinaryWriter writer)
    {
        WriteArray(writer, Positions);
        WriteArray(writer, Normals);
        WriteArray(writer, Indices);
        WriteArray(writer, Colors);
        WriteArray(writer, Surface);
        WriteArray(writer, Uvs);
        WriteArray(writer, Skin);
    }

    private static void WriteArray<T>(BinaryWriter writer, T[] items) where T : unmanaged
    {
        writer.Write(items.Length);
        writer.Write(MemoryMarshal.AsBytes(items.AsSpan()));
    }

    private static T[] ReadArray<T>(BinaryReader reader) where T : unmanaged
    {
        var items = new T[reader.ReadCount(Unsafe.SizeOf<T>())];
        reader.BaseStream.ReadExactly(MemoryMarshal.AsBytes(items.AsSpan()));
        return items;
    }

    // Whatever draws a mesh takes these for granted, and would fail far from the file that broke them.
    private bool IsWhole()
    {
        var vertices = Positions.Length;
        return Normals.Length == vertices
            && Array.TrueForAll([Colors.Length, Surface.Length, Uvs.Length, Skin.Length], length => length is 0 || length == vertices)
            && Indices.Length % 3 == 0
            && Array.TrueForAll(Indices, index => (uint)index < (uint)vertices);
    }
}
