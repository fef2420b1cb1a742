namespace Strova.Benchmarks;

/// <summary>A folder that goes when it is disposed.</summary>
internal sealed class TemporaryFolder : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("strova-bench-").FullName;

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
