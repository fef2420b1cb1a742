namespace Strova.Storage;

internal enum BackupElementType : byte
{
    Data,
    Rollback,
    Helper,
    DataRecreated,
    RollbackRecreated,
    TableDeleted,
}
