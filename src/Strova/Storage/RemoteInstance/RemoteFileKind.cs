/*
 * Numbers a table's files, for command arithmetic and for indexing lengths.
 */
namespace Strova.Storage.RemoteInstance;

internal enum RemoteFileKind : byte
{
    Data,
    Rollback,
    Helper,
}
