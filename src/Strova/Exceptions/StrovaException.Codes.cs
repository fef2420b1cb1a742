namespace Strova.Exceptions;

public partial class StrovaException
{
    /// <summary>The kinds of failure. A code picks the message of an exception and is not kept in it.</summary>
    public enum eStrovaExceptions
    {
        /// <summary>A failure of no known kind.</summary>
        UNKNOWN,

        /// <summary>A failure that has switched the engine off.</summary>
        GENERAL_EXCEPTION_DB_NOT_OPERABLE,

        /// <summary>A failure that leaves the engine working.</summary>
        GENERAL_EXCEPTION_DB_OPERABLE,

        /// <summary>The engine or a table's storage no longer works.</summary>
        DB_IS_NOT_OPERABLE,

        /// <summary>The database folder could not be created.</summary>
        CREATE_DB_FOLDER_FAILED,

        /// <summary>A table could not be opened or created.</summary>
        SCHEME_GET_TABLE_WRITE_FAILED,

        /// <summary>A table's schema record has an unknown version.</summary>
        SCHEME_FILE_PROTOCOL_IS_UNKNOWN,

        /// <summary>A table could not be deleted.</summary>
        SCHEME_TABLE_DELETE_FAILED,

        /// <summary>A table could not be renamed.</summary>
        SCHEME_TABLE_RENAME_FAILED,

        /// <summary>A table name is empty.</summary>
        TABLE_NAMES_TABLENAMECANTBEEMPTY,

        /// <summary>A table name holds a reserved symbol.</summary>
        TABLE_NAMES_TABLENAMECANT_CONTAINRESERVEDSYMBOLS,

        /// <summary>A table pattern is empty.</summary>
        TABLE_PATTERN_CANTBEEMPTY,

        /// <summary>A table pattern has a misplaced '#'.</summary>
        TABLE_PATTERN_SYMBOLS_AFTER_SHARP,

        /// <summary>A table no longer works.</summary>
        TABLE_IS_NOT_OPEARABLE,

        /// <summary>The commit of a single table failed.</summary>
        COMMIT_FAILED,

        /// <summary>A table failed during a commit over several tables.</summary>
        TRANSACTIONAL_COMMIT_FAILED,

        /// <summary>The rollback of a single table failed.</summary>
        ROLLBACK_FAILED,

        /// <summary>A table failed during a rollback over several tables.</summary>
        TRANSACTIONAL_ROLLBACK_FAILED,

        /// <summary>A rollback file cannot be used.</summary>
        ROLLBACK_NOT_OPERABLE,

        /// <summary>A rollback file could not be prepared.</summary>
        PREPARE_ROLLBACK_FILE_FAILED,

        /// <summary>A key is longer than 65,535 bytes.</summary>
        KEY_IS_TOO_LONG,

        /// <summary>A table's files could not be made anew.</summary>
        RECREATE_TABLE_FAILED,

        /// <summary>A rollback file could not be replayed.</summary>
        RESTORE_ROLLBACK_DATA_FAILED,

        /// <summary>Recovery could not finish the journal's transactions.</summary>
        CLEAN_ROLLBACK_FILES_FOR_FINISHED_TRANSACTIONS_FAILED,

        /// <summary>The transaction has ended or was superseded.</summary>
        TRANSACTION_DOESNT_EXIST,

        /// <summary>A transaction was used from a thread that does not own it.</summary>
        TRANSACTION_CANBEUSED_FROM_ONE_THREAD,

        /// <summary>Transactions wait for each other's tables.</summary>
        TRANSACTION_IN_DEADLOCK,

        /// <summary>A table could not be reserved for writing.</summary>
        TRANSACTION_TABLE_WRITE_REGISTRATION_FAILED,

        /// <summary>A transaction could not be started.</summary>
        TRANSACTION_GETTING_TRANSACTION_FAILED,

        /// <summary>Tables were synchronized after the first write.</summary>
        TRANSACTION_TABLES_RESERVATION_FAILED,

        /// <summary>Tables were synchronized twice.</summary>
        TRANSACTION_TABLES_RESERVATION_CANBEDONE_ONCE,

        /// <summary>No table was named for synchronization.</summary>
        TRANSACTION_TABLES_RESERVATION_LIST_MUSTBEFILLED,

        /// <summary>A type has no converter.</summary>
        UNSUPPORTED_DATATYPE,

        /// <summary>A value cannot be converted.</summary>
        UNSUPPORTED_DATATYPE_VALUE,

        /// <summary>A key is null.</summary>
        KEY_CANT_BE_NULL,

        /// <summary>A partial value is null.</summary>
        PARTIAL_VALUE_CANT_BE_NULL,

        /// <summary>Merged tables have keys of different lengths.</summary>
        KEYS_IN_TABLES_HAVE_DIFFERENT_SIZE,

        /// <summary>XML could not be written.</summary>
        XML_SERIALIZATION_ERROR,

        /// <summary>XML could not be read.</summary>
        XML_DESERIALIZATION_ERROR,

        /// <summary>JSON could not be written.</summary>
        MJSON_SERIALIZATION_ERROR,

        /// <summary>JSON could not be read.</summary>
        MJSON_DESERIALIZATION_ERROR,

        /// <summary>The host's text serializer failed or is not set.</summary>
        CUSTOM_SERIALIZATION_ERROR,

        /// <summary>The host's text deserializer failed or is not set.</summary>
        CUSTOM_DESERIALIZATION_ERROR,

        /// <summary>A nested table that was opened for reading was written to.</summary>
        DBINTABLE_CHANGEDATA_FROMSELECTVIEW,

        /// <summary>A data block is longer than 2 GiB.</summary>
        DYNAMIC_DATA_BLOCK_VALUE_IS_BIG,

        /// <summary>The backup folder could not be created.</summary>
        BACKUP_FOLDER_CREATE_FAILED,

        /// <summary>A row was read after its table's files were replaced.</summary>
        TABLE_WAS_CHANGED_LINKS_ARE_NOT_ACTUAL,

        /// <summary>An operation of the resources store failed.</summary>
        STROVA_RESOURCES_CONCERNING,

        /// <summary>A vector to store or to search with is missing, empty, not finite or of the wrong length.</summary>
        VECTOR_IS_NOT_VALID,
    }
}
