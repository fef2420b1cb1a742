/*
 * Creates a uniquely named temporary folder, and deletes it with its contents on disposal.
 */
namespace Strova.Benchmarks;

/// <summary>A temporary folder.</summary>
internal sealed class Scratch : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("strova-bench-").FullName;

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
