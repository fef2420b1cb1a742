namespace Strova.Exceptions;

public partial class StrovaException
{
    /// <summary>The kinds of failure. A code picks the message of an exception and is not kept in it.</summary>
    public enum FailureKind
    {
        /// <summary>A failure of no known kind.</summary>
        Unknown,

        /// <summary>A failure that has switched the engine off.</summary>
        EngineSwitchedOff,

        /// <summary>A failure that leaves the engine working.</summary>
        General,

        /// <summary>The engine or a table's storage no longer works.</summary>
        NotOperable,

        /// <summary>The database folder could not be created.</summary>
        CreateFolderFailed,

        /// <summary>A table could not be opened or created.</summary>
        GetTableFailed,

        /// <summary>A table's schema record has an unknown version.</summary>
        UnknownSchemaVersion,

        /// <summary>A table could not be deleted.</summary>
        DeleteTableFailed,

        /// <summary>A table could not be renamed.</summary>
        RenameTableFailed,

        /// <summary>A table name is empty.</summary>
        EmptyTableName,

        /// <summary>A table name holds a reserved symbol.</summary>
        ReservedSymbolInTableName,

        /// <summary>A table pattern is empty.</summary>
        EmptyTablePattern,

        /// <summary>A table pattern has a misplaced '#'.</summary>
        MisplacedSharpInTablePattern,

        /// <summary>A table no longer works.</summary>
        TableNotOperable,

        /// <summary>The commit of a single table failed.</summary>
        CommitFailed,

        /// <summary>A table failed during a commit over several tables.</summary>
        TransactionalCommitFailed,

        /// <summary>The rollback of a single table failed.</summary>
        RollbackFailed,

        /// <summary>A table failed during a rollback over several tables.</summary>
        TransactionalRollbackFailed,

        /// <summary>A rollback file cannot be used.</summary>
        RollbackFileNotOperable,

        /// <summary>A rollback file could not be prepared.</summary>
        PrepareRollbackFileFailed,

        /// <summary>A key is longer than 65,535 bytes.</summary>
        KeyTooLong,

        /// <summary>A table's files could not be made anew.</summary>
        RecreateTableFailed,

        /// <summary>A rollback file could not be replayed.</summary>
        RestoreRollbackFileFailed,

        /// <summary>Recovery could not finish the journal's transactions.</summary>
        CleanFinishedTransactionsFailed,

        /// <summary>The transaction has ended or was superseded.</summary>
        TransactionDoesNotExist,

        /// <summary>A transaction was used from a thread that does not own it.</summary>
        TransactionOnOtherThread,

        /// <summary>Transactions wait for each other's tables.</summary>
        TransactionInDeadlock,

        /// <summary>A table could not be reserved for writing.</summary>
        WriteRegistrationFailed,

        /// <summary>A transaction could not be started.</summary>
        GetTransactionFailed,

        /// <summary>Tables were synchronized after the first write.</summary>
        ReservationFailed,

        /// <summary>Tables were synchronized twice.</summary>
        ReservationRepeated,

        /// <summary>No table was named for synchronization.</summary>
        ReservationListEmpty,

        /// <summary>A type has no converter.</summary>
        UnsupportedDataType,

        /// <summary>A value cannot be converted.</summary>
        UnsupportedDataTypeValue,

        /// <summary>A key is null.</summary>
        NullKey,

        /// <summary>A partial value is null.</summary>
        NullPartialValue,

        /// <summary>Merged tables have keys of different lengths.</summary>
        KeysOfDifferentSizes,

        /// <summary>XML could not be written.</summary>
        XmlSerializationFailed,

        /// <summary>XML could not be read.</summary>
        XmlDeserializationFailed,

        /// <summary>JSON could not be written.</summary>
        JsonSerializationFailed,

        /// <summary>JSON could not be read.</summary>
        JsonDeserializationFailed,

        /// <summary>The host's text serializer failed or is not set.</summary>
        CustomSerializationFailed,

        /// <summary>The host's text deserializer failed or is not set.</summary>
        CustomDeserializationFailed,

        /// <summary>A nested table that was opened for reading was written to.</summary>
        WriteThroughSelectedTable,

        /// <summary>A data block is longer than 2 GiB.</summary>
        DataBlockTooBig,

        /// <summary>The backup folder could not be created.</summary>
        CreateBackupFolderFailed,

        /// <summary>A row was read after its table's files were replaced.</summary>
        TableWasReplaced,

        /// <summary>An operation of the resources store failed.</summary>
        ResourcesFailed,

        /// <summary>A vector to store or to search with is missing, empty, not finite or of the wrong length.</summary>
        InvalidVector,
    }
}
