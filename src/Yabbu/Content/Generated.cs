using Yabbu.Engine.Storage;

namespace Yabbu.Content;

/// <summary>
/// Caches meshes that are made by code, on any thread. Such code has no version of its own, so an entry lasts as long
/// as the build that made it.
/// </summary>
internal static class Generated
{
    private static readonly string Build = string.Concat(
        new[] { typeof(Generated), typeof(MeshData) }.Select(type => type.Module.ModuleVersionId.ToString("N")[..8]));

    public static Mesh Mesh(string name, Func<MeshData> make) => Meshes(name, () => [[new(make())]])[0][0];

    /// <summary>Groups of meshes that are made together.</summary>
    public static Mesh[][] Meshes(string name, Func<Mesh[][]> make) => App.Cache.GetOrCreate(
        $"{name}@{Build}",
        make,
        (writer, groups) => WriteAll(writer, groups, group => WriteAll(writer, group, mesh => mesh.Data.Write(writer))),
        reader => ReadAll(reader, () => ReadAll(reader, () => new Mesh(MeshData.Read(reader)))));

    private static void WriteAll<T>(BinaryWriter writer, T[] items, Action<T> write)
    {
        writer.Write(items.Length);
        Array.ForEach(items, write);
    }

    // Each item, a group or a mesh, begins with a count of its own.
    private static T[] ReadAll<T>(BinaryReader reader, Func<T> read) =>
        [.. Enumerable.Range(0, reader.ReadCount(sizeof(int))).Select(_ => read())];
}
