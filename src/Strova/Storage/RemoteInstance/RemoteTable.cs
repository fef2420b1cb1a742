/*
 * Carries out the requests for one table on its three files and builds the answer bytes.
 * OpenRemoteTable opens the files and reports the id and lengths; Execute dispatches other
 * requests by their command byte. Both hold _filesLock throughout, so requests on one table run
 * one after another. A close drops the files but a later open brings them back, whereas a delete
 * is final for this object: OpenRemoteTable then returns null, and the handler registers a new
 * table.
 */
using Strova.Storage.Files;
using static System.Buffers.Binary.BinaryPrimitives;
using static Strova.Storage.RemoteInstance.RemoteProtocol;

namespace Strova.Storage.RemoteInstance;

/// <summary>
/// The server's side of one table. A request that cannot be carried out throws. The answers of all the server's tables share
/// one allowance while they are being read.
/// </summary>
internal sealed class RemoteTable(IFileSystem disk, string fileName, ulong tableId, AnswerAllowance answers) : IDisposable
{
    private readonly Lock _filesLock = new();
    private TableFiles? _files;
    /// <summary>
    /// Survives a close, so that a reopening passes namesAreDurable as true.
    /// </summary>
    private bool _wasOpened;

    public string FileName => fileName;

    public ulong TableId => tableId;

    public bool IsDeleted { get; private set; }

    /// <summary>Opens the files unless they are open; null when the table was deleted since it was looked up.</summary>
    public byte[]? OpenRemoteTable()
    {
        lock (_filesLock)
        {
            if (IsDeleted)
                return null;
            _files ??= TableFiles.Open(disk, fileName, namesAreDurable: _wasOpened);
            _wasOpened = true;
            return Answer((long)tableId, _files.Data.Length, _files.Rollback.Length, _files.Helper.Length);
        }
    }

    /// <summary>Carries out any request but an open. An unknown command is answered with nothing.</summary>
    public byte[] Execute(ReadOnlySpan<byte> request)
    {
        lock (_filesLock)
        {
            // A request may have waited for the lock while another deleted the table; the handler
            // turns the exception into Failure.
            ObjectDisposedException.ThrowIf(IsDeleted, this);
            var command = (RemoteCommand)request[1];
            switch (command)
            {
                case RemoteCommand.CloseRemoteTable:
                    Dispose();
                    return Answer();
                case RemoteCommand.DeleteRemoteTable:
                    // Dispose takes _filesLock again, which Lock allows on the same thread.
                    // IsDeleted is set only after the deletion returns, so one that throws leaves
                    // the table able to open again.
                    Dispose();
                    TableFiles.Delete(disk, fileName);
                    IsDeleted = true;
                    return Answer();
                case >= RemoteCommand.DataFileWrite and <= RemoteCommand.RollbackHelperFileWrite:
                    // Undoes the client's addition: command 6 less 4 is 2, Helper.
                    return Write(File((RemoteFileKind)(command - RemoteCommand.DataFileWrite)), request);
                case >= RemoteCommand.DataFileRead and <= RemoteCommand.RollbackHelperFileRead:
                    return Read(File((RemoteFileKind)(command - RemoteCommand.DataFileRead)), request, answers);
                // There is no flush for the helper: the value after RollbackFileFlush, 12, is
                // RollbackFileRecreate.
                case RemoteCommand.DataFileFlush or RemoteCommand.RollbackFileFlush:
                    File((RemoteFileKind)(command - RemoteCommand.DataFileFlush)).Flush();
                    return Answer();
                case RemoteCommand.RollbackFileRecreate:
                    File(RemoteFileKind.Rollback).Truncate(0);
                    return Answer();
                default:
                    return [];
            }
        }
    }

    public void Dispose()
    {
        lock (_filesLock)
        {
            _files?.Close();
            _files = null;
        }
    }

    private static byte[] Write(IFile file, ReadOnlySpan<byte> request)
    {
        long position = ReadInt64LittleEndian(request[PositionAt..]);
        ReadOnlySpan<byte> data = request[DataAt..];
        ArgumentOutOfRangeException.ThrowIfZero(data.Length);
        ArgumentOutOfRangeException.ThrowIfNegative(position);
        // Subtracting from the limit, rather than adding to the position, avoids an overflow when
        // the position is near long.MaxValue.
        ArgumentOutOfRangeException.ThrowIfGreaterThan(position, Pointers.DefaultLimit - data.Length);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(position, file.Length + LongestPadding);
        file.Write(position, data);
        if (request[FlushFlagAt] == 1)
            file.Flush();
        return Answer(file.Length);
    }

    private static byte[] Read(IFile file, ReadOnlySpan<byte> request, AnswerAllowance answers)
    {
        long position = ReadInt64LittleEndian(request[PositionAt..]);
        int count = ReadInt32LittleEndian(request[CountAt..]);
        ArgumentOutOfRangeException.ThrowIfNegative(position);
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, LongestRead);
        // For 100 bytes of file and position 60, count may reach 40 plus LongestPadding; from a
        // position past the end, LongestPadding alone.
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, Math.Max(0, file.Length - position) + LongestPadding);
        // Taken before the array is allocated, and given back when the block ends, even by an
        // exception.
        using (answers.Take(count))
        {
            var answer = new byte[1L + count];
            answer[0] = ProtocolVersion;
            // The new array is all zeros, so whatever the file does not fill remains as the
            // padding.
            file.Read(position, answer.AsSpan(1));
            return answer;
        }
    }

    private static byte[] Answer(params ReadOnlySpan<long> numbers)
    {
        // Without numbers this is the version byte alone, the plain success answer.
        var answer = new byte[1 + numbers.Length * sizeof(long)];
        answer[0] = ProtocolVersion;
        for (int i = 0; i < numbers.Length; i++)
            WriteInt64LittleEndian(answer.AsSpan(1 + i * sizeof(long)), numbers[i]);
        return answer;
    }

    private IFile File(RemoteFileKind kind)
    {
        // Before an open or after a close there are no files, so the request fails rather than
        // opening them.
        ObjectDisposedException.ThrowIf(_files is null, this);
        return kind switch
        {
            RemoteFileKind.Data => _files.Data,
            RemoteFileKind.Rollback => _files.Rollback,
            _ => _files.Helper,
        };
    }
}
