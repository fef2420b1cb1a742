using Strova.Storage.Files;

namespace Strova.Tests.Engine;

/// <summary>
/// The real disk without the wait for flushes. Stopped for good, it leaves the files as a killed process would.
/// </summary>
internal sealed class StoppingDisk : IFileSystem
{
    private static readonly DiskFileSystem Real = DiskFileSystem.Instance;

    private Func<string, bool> fails = _ => false;

    public bool HasFailed { get; private set; }

    /// <summary>Lets some changes through and fails the next one, and all later ones too if it is for good.</summary>
    public void StopAfter(int changes, bool forGood = true) => FailWhen(_ => changes-- == 0 || (forGood && changes < 0));

    /// <summary>Fails each change for whose file name the condition holds.</summary>
    public void FailWhen(Func<string, bool> condition) => (fails, HasFailed) = (condition, false);

    public void Mend() => fails = _ => false;

    public IFile Open(string path) => new StoppingFile(this, path, Real.Open(path));

    public IFile OpenRead(string path) => Real.OpenRead(path);

    public bool Exists(string path) => Real.Exists(path);

    public long LengthOf(string path) => Real.LengthOf(path);

    public void Delete(string path) => Change(path, Real).Delete(path);

    public bool TryReplace(string source, string target) => Change(target, Real).TryReplace(source, target);

    public void CreateDirectory(string folder) => Directory.CreateDirectory(folder);

    public IEnumerable<string> ListFiles(string folder) => Real.ListFiles(folder);

    public void FlushDirectory(string folder) { }

    private T Change<T>(string path, T target)
    {
        if (!fails(Path.GetFileName(path)))
            return target;
        HasFailed = true;
        throw new IOException("The disk has stopped.");
    }

    private sealed class StoppingFile(StoppingDisk disk, string path, IFile file) : IFile
    {
        public long Length => file.Length;

        public int Read(long offset, Span<byte> buffer) => file.Read(offset, buffer);

        public void Write(long offset, ReadOnlySpan<byte> data) => disk.Change(path, file).Write(offset, data);

        public void Flush() => disk.Change(path, file);

        public void Truncate(long length) => disk.Change(path, file).Truncate(length);

        public void Dispose() => file.Dispose();
    }
}
