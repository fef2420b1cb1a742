namespace Yabbu.Content;

/// <summary>
/// Caches meshes that are made by code, on any thread. Such code has no version of its own, so an entry lasts as long
/// as the build that made it.
/// </summary>
internal static class Generated
{
    private static readonly string Build = string.Concat(
        new[] { typeof(Generated), typeof(MeshData) }.Select(type => type.Module.ModuleVersionId.ToString("N")[..8]));

    public static Mesh Mesh(string name, Func<MeshData> make) =>
        new(App.Cache.GetOrCreate($"{name}@{Build}", make, (writer, mesh) => mesh.Write(writer), MeshData.Read));
}
