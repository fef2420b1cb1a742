using Strova.Storage.Files;

namespace Strova.Storage.RemoteInstance;

/// <summary>One of a remote table's three files, as the storage sees it.</summary>
internal sealed class RemoteFile(RemoteInstanceCommander commander, RemoteFileKind kind) : IFile
{
    public long Length => commander.LengthOf(kind);

    public int Read(long offset, Span<byte> buffer)
    {
        // The server's zero padding must never pass for content.
        int count = (int)Math.Clamp(Length - offset, 0, buffer.Length);
        if (count > 0)
            commander.Read(kind, offset, buffer[..count]);
        return count;
    }

    public void Write(long offset, ReadOnlySpan<byte> data) =>
        commander.Write(kind, offset, data, withFlush: kind == RemoteFileKind.Helper);

    public void Flush()
    {
        if (kind != RemoteFileKind.Helper)
            commander.Flush(kind);
    }

    public void Truncate(long length)
    {
        if (kind != RemoteFileKind.Rollback || length != 0)
            throw new NotSupportedException("A server can only empty the rollback file.");
        commander.RollbackFileRecreate();
    }

    public void Dispose()
    {
        // One request closes all three.
        if (kind == RemoteFileKind.Data)
            commander.CloseRemoteTable();
    }
}
