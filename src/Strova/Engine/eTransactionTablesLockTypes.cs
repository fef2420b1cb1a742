namespace Strova;

/// <summary>How a locked transaction holds its tables against other locked transactions.</summary>
public enum eTransactionTablesLockTypes
{
    /// <summary>Alone.</summary>
    EXCLUSIVE,

    /// <summary>Together with other shared holders.</summary>
    SHARED,
}
