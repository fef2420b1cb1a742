using Strova.Engine;
using Strova.Storage.Files;

namespace Strova.Storage;

/// <summary>A table in three memory buffers, lost when it is closed. It holds less than 2 GiB.</summary>
internal sealed class MSR : TableStorage
{
    public MSR(string fileName, TrieSettings trieSettings, StrovaConfiguration configuration)
        : base(fileName, trieSettings, configuration) => Open();

    public override StrovaConfiguration.StorageKind Kind => StrovaConfiguration.StorageKind.Memory;

    protected override int AppendBufferCapacity => 0;

    public override void WriteAt(long offset, ReadOnlySpan<byte> data)
    {
        if (!data.IsEmpty)
            base.WriteAt(offset, data);
    }

    protected override string OverwriteRefusal(bool startsInFile) => startsInFile
        ? "FSR.WriteByOffset: offset < _fsData.EOF && offset + data.Length > _fsData.EOF"
        : "FSR.WriteByOffset: offset + data.Length > _fsData.EOF";

    protected override TableFiles OpenFiles(bool closedCleanly) =>
        new(new MemoryFile(16_384), new MemoryFile(16_384), new MemoryFile(8));

    protected override void DeleteFiles()
    {
        // Closing the buffers has dropped them.
    }
}
