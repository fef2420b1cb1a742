/*
 * Turns file operations on one remote table into request bytes, sends them through the
 * communicator and checks the answers. OpenRemoteTable must come first, since it obtains the file
 * lengths and the table id that Request stamps into later requests. Write and RollbackFileRecreate
 * then keep the lengths current, so that LengthOf needs no round trip. All requests pass through
 * the Send that takes bytes, whose lock lets one through at a time.
 */
using System.Text;
using static System.Buffers.Binary.BinaryPrimitives;
using static Strova.Storage.RemoteInstance.RemoteProtocol;

namespace Strova.Storage.RemoteInstance;

/// <summary>The client end of the protocol for one table. Each operation is one round trip, and they never overlap.</summary>
internal sealed class RemoteInstanceCommander(IRemoteInstanceCommunicator? communicator)
{
    private const string Name = "Strova.Storage.RemoteInstance.RemoteInstanceCommander";

    private readonly IRemoteInstanceCommunicator _com =
        communicator ?? throw new ArgumentException(Name + " supplied IRemoteInstanceCommunicator is null");

    private readonly Lock _roundTrip = new();
    private readonly long[] _lengths = new long[3];

    public ulong RemoteTableId { get; private set; }

    /// <summary>A file's length as the server last reported it.</summary>
    public long LengthOf(RemoteFileKind file) => Volatile.Read(ref _lengths[(int)file]);

    public void OpenRemoteTable(string tableName)
    {
        byte[] name = Encoding.UTF8.GetBytes(tableName);
        // The four zeros are overwritten by the name's length, counted in UTF-8 bytes, not
        // characters; the name itself starts at byte 6, NameAt.
        byte[] request = [ProtocolVersion, (byte)RemoteCommand.OpenRemoteTable, 0, 0, 0, 0, .. name];
        WriteInt32LittleEndian(request.AsSpan(NameLengthAt), name.Length);
        // The id and three lengths take (1 + 3) * 8 = 32 bytes, the lengths in the order of
        // RemoteFileKind.
        ReadOnlySpan<byte> answer = Send(request, (1 + _lengths.Length) * sizeof(long));
        RemoteTableId = ReadUInt64LittleEndian(answer);
        for (int file = 0; file < _lengths.Length; file++)
            _lengths[file] = ReadInt64LittleEndian(answer[((1 + file) * sizeof(long))..]);
    }

    public void CloseRemoteTable() => Send(RemoteCommand.CloseRemoteTable);

    public void DeleteRemoteTable() => Send(RemoteCommand.DeleteRemoteTable);

    public void Write(RemoteFileKind file, long position, ReadOnlySpan<byte> data, bool withFlush)
    {
        // The kind shifts the command: DataFileWrite is 4, so Helper, 2, gives
        // RollbackHelperFileWrite, 6.
        byte[] request = Request(RemoteCommand.DataFileWrite + (byte)file, DataAt + data.Length);
        WriteInt64LittleEndian(request.AsSpan(PositionAt), position);
        request[FlushFlagAt] = withFlush ? (byte)1 : (byte)0;
        data.CopyTo(request.AsSpan(DataAt));
        // The new length comes from the server's answer, so a write that fails leaves the old one
        // in place.
        Volatile.Write(ref _lengths[(int)file], ReadInt64LittleEndian(Send(request, sizeof(long))));
    }

    /// <summary>
    /// Fills the whole buffer, in as many reads as the server's bound on one answer needs; the server pads with zeros beyond the
    /// end of the file.
    /// </summary>
    public void Read(RemoteFileKind file, long position, Span<byte> buffer)
    {
        // A buffer of 40 MiB takes reads of 16, 16 and 8 MiB; an empty one sends nothing.
        for (int done = 0; done < buffer.Length; done += LongestRead)
            ReadOnce(file, position + done, buffer.Slice(done, Math.Min(LongestRead, buffer.Length - done)));
    }

    /// <summary>Flushes the data file or the rollback file. The helper is flushed by its write.</summary>
    public void Flush(RemoteFileKind file) => Send(RemoteCommand.DataFileFlush + (byte)file);

    public void RollbackFileRecreate()
    {
        Send(RemoteCommand.RollbackFileRecreate);
        // This answer carries no length, so zero is set here, and only once Send has not thrown.
        _lengths[(int)RemoteFileKind.Rollback] = 0;
    }

    private void ReadOnce(RemoteFileKind file, long position, Span<byte> buffer)
    {
        RemoteCommand command = RemoteCommand.DataFileRead + (byte)file;
        byte[] request = Request(command, CountAt + sizeof(int));
        WriteInt64LittleEndian(request.AsSpan(PositionAt), position);
        WriteInt32LittleEndian(request.AsSpan(CountAt), buffer.Length);
        ReadOnlySpan<byte> payload = Send(request, buffer.Length);
        // Send has already refused a shorter payload, so what passes here fills the buffer
        // exactly.
        if (payload.Length > buffer.Length)
            throw RemoteFailure(command);
        payload.CopyTo(buffer);
    }

    private static IOException RemoteFailure(RemoteCommand command) => new($"{Name}.{command}: remote exception");

    private byte[] Request(RemoteCommand command, int size)
    {
        var request = new byte[size];
        request[0] = ProtocolVersion;
        request[1] = (byte)command;
        WriteUInt64LittleEndian(request.AsSpan(TableIdAt), RemoteTableId);
        return request;
    }

    private void Send(RemoteCommand command) => Send(Request(command, TableIdAt + sizeof(ulong)), payloadLength: 0);

    private ReadOnlySpan<byte> Send(byte[] request, int payloadLength)
    {
        byte[]? answer;
        lock (_roundTrip)
            answer = _com.Send(request);
        // The version byte comes on top of the payload: a write's 8-byte length needs an answer of
        // at least 9. Null, empty and Failure answers end here too.
        if (answer is not [ProtocolVersion, ..] || answer.Length <= payloadLength)
            throw RemoteFailure((RemoteCommand)request[1]);
        return answer.AsSpan(1);
    }
}
