namespace Strova.Storage.RemoteInstance;

/// <summary>
/// The second byte of a request. Adding a <see cref="RemoteFileKind"/> to a data-file command gives its sibling.
/// </summary>
internal enum RemoteCommand : byte
{
    OpenRemoteTable = 1,
    CloseRemoteTable,
    DeleteRemoteTable,
    DataFileWrite,
    RollbackFileWrite,
    RollbackHelperFileWrite,
    DataFileRead,
    RollbackFileRead,
    RollbackHelperFileRead,
    DataFileFlush,
    RollbackFileFlush,
    RollbackFileRecreate,
}
