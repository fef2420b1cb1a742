/*
 * Routes the opening, file access and deletion of one table through a single commander, which is
 * built from the configuration's communicator and shared by the three remote files.
 */
using Strova.Engine;
using Strova.Storage.Backup;
using Strova.Storage.Files;
using Strova.Storage.RemoteInstance;

namespace Strova.Storage;

/// <summary>A table whose three files lie on a server.</summary>
internal sealed class RISR : TableStorage
{
    private readonly RemoteInstanceCommander _commander;

    public RISR(string fileName, TrieSettings trieSettings, StrovaConfiguration configuration, Func<long?, bool>? isFinal = null)
        : base(fileName, trieSettings, configuration)
    {
        Mirror = BackupMirror.For(fileName, configuration);
        // Set before Open, since OpenFiles would otherwise meet a null commander.
        _commander = new RemoteInstanceCommander(configuration.RICommunicator);
        Open(isFinal);
    }

    public override StrovaConfiguration.StorageKind Kind => StrovaConfiguration.StorageKind.RemoteInstance;

    protected override string UnknownProtocolMessage => "RISR " + base.UnknownProtocolMessage;

    protected override TableFiles OpenFiles(bool closedCleanly)
    {
        _commander.OpenRemoteTable(FileName);
        // Only the data file is wrapped by CachePages; the rollback and helper files are handed
        // over bare, so calls on them go straight to their RemoteFile.
        return new TableFiles(
            CachePages(new RemoteFile(_commander, RemoteFileKind.Data)),
            new RemoteFile(_commander, RemoteFileKind.Rollback),
            new RemoteFile(_commander, RemoteFileKind.Helper));
    }

    protected override void DeleteFiles() => _commander.DeleteRemoteTable();
}
