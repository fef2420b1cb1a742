using Strova.Storage.Backup;
using Strova.Storage.Files;
using Strova.Storage.RemoteInstance;

namespace Strova.Storage;

/// <summary>A table whose three files lie on a server.</summary>
internal sealed class RISR : TableStorage
{
    private readonly RemoteInstanceCommander RIC;

    public RISR(string fileName, TrieSettings trieSettings, StrovaConfiguration configuration, bool finishPendingCommit = false)
        : base(fileName, trieSettings, configuration)
    {
        Mirror = BackupMirror.For(fileName, configuration);
        RIC = new RemoteInstanceCommander(configuration.RICommunicator);
        Open(finishPendingCommit);
    }

    public override StrovaConfiguration.eStorage Kind => StrovaConfiguration.eStorage.RemoteInstance;

    protected override string UnknownProtocolMessage => "RISR " + base.UnknownProtocolMessage;

    protected override TableFiles OpenFiles(bool closedCleanly)
    {
        RIC.OpenRemoteTable(Table_FileName);
        return new TableFiles(
            CachePages(new RemoteFile(RIC, RemoteFileKind.Data)),
            new RemoteFile(RIC, RemoteFileKind.Rollback),
            new RemoteFile(RIC, RemoteFileKind.Helper));
    }

    protected override void DeleteFiles() => RIC.DeleteRemoteTable();
}
