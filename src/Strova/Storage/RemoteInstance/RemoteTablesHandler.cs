using System.Collections.Concurrent;
using System.Text;
using Strova.Storage.Files;
using static System.Buffers.Binary.BinaryPrimitives;
using static Strova.Storage.RemoteInstance.RemoteProtocol;

namespace Strova.Storage.RemoteInstance;

/// <summary>The server end of the remote protocol: keeps its clients' table files in one folder, and nowhere else.</summary>
/// <param name="databasePreFolderPath">The folder under which all table files lie.</param>
public sealed class RemoteTablesHandler(string databasePreFolderPath) : IDisposable
{
    // Guards changes of the registry. Looking a table up by its id takes no lock.
    private readonly Lock _sync = new();
    private readonly ConcurrentDictionary<ulong, RemoteTable> _tablesById = new();
    private readonly Dictionary<string, RemoteTable> _tablesByPath = [];
    private readonly AnswerAllowance _answers = new(AnswerAllowance.DefaultLimit);
    private ulong _lastTableId;
    private bool _directoryIsCreated;

    internal IFileSystem FileSystem { get; init; } = DiskFileSystem.Instance;

    /// <summary>Carries out one request and returns its answer. Never throws, and may run on many threads at once.</summary>
    public byte[] ParseProtocol(byte[] protocol)
    {
        try
        {
            if (protocol[0] != ProtocolVersion)
                return [];
            if ((RemoteCommand)protocol[1] == RemoteCommand.OpenRemoteTable)
                return Open(protocol);
            if (!_tablesById.TryGetValue(ReadUInt64LittleEndian(protocol.AsSpan(TableIdAt)), out RemoteTable? table))
                return [Failure];

            byte[] answer = table.Execute(protocol);
            if (table.IsDeleted)
                Unregister(table);
            return answer;
        }
        catch (Exception)
        {
            return [Failure];
        }
    }

    /// <summary>Closes every table. The handler can serve again afterwards, under new table ids.</summary>
    public void Dispose()
    {
        lock (_sync)
        {
            foreach (RemoteTable table in _tablesById.Values)
                table.Dispose();
            _tablesById.Clear();
            _tablesByPath.Clear();
        }
    }

    private byte[] Open(byte[] request)
    {
        string name = Encoding.UTF8.GetString(request, NameAt, ReadInt32LittleEndian(request.AsSpan(NameLengthAt)));
        if (Resolve(name) is not { } path)
            return [Failure];

        while (true)
        {
            RemoteTable table = Register(path);
            if (table.OpenRemoteTable() is { } answer)
                return answer;
            Unregister(table);
        }
    }

    /// <summary>The data file that a name stands for, or null unless it lies below the folder with no link on the way.</summary>
    private string? Resolve(string name)
    {
        string folder =
            Path.GetFullPath(Path.Join(Path.GetFullPath(databasePreFolderPath), Path.DirectorySeparatorChar.ToString()));
        string path = Path.GetFullPath(name, folder);
        if (Path.IsPathRooted(name) || Path.EndsInDirectorySeparator(path) || !path.StartsWith(folder, StringComparison.Ordinal))
            return null;

        List<string> way = [.. TableFiles.PathsOf(path)];
        for (string? parent = Path.GetDirectoryName(path); parent?.Length > folder.Length; parent = Path.GetDirectoryName(parent))
            way.Add(parent);
        return way.Any(step => new FileInfo(step).LinkTarget is not null) ? null : path;
    }

    private RemoteTable Register(string path)
    {
        lock (_sync)
        {
            if (_tablesByPath.TryGetValue(path, out RemoteTable? known))
                return known;

            var table = new RemoteTable(FileSystem, path, ++_lastTableId, _answers);
            if (!_directoryIsCreated)
                FileSystem.CreateDirectory(Path.GetDirectoryName(path)!);
            _directoryIsCreated = true;
            return _tablesByPath[path] = _tablesById[table.TableId] = table;
        }
    }

    private void Unregister(RemoteTable table)
    {
        lock (_sync)
        {
            _tablesById.TryRemove(table.TableId, out _);
            if (_tablesByPath.GetValueOrDefault(table.FileName) == table)
                _tablesByPath.Remove(table.FileName);
        }
    }
}
