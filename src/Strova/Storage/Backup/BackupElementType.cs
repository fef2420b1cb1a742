/*
 * Order matters: elements up to Helper carry a position and data, later ones neither.
 */
namespace Strova.Storage.Backup;

internal enum BackupElementType : byte
{
    Data,
    Rollback,
    Helper,
    DataRecreated,
    RollbackRecreated,
    TableDeleted,
}
