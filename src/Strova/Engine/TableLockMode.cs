namespace Strova.Engine;

/// <summary>How a locked transaction holds its tables against other locked transactions.</summary>
public enum TableLockMode
{
    /// <summary>Alone.</summary>
    Exclusive,

    /// <summary>Together with other shared holders.</summary>
    Shared,
}
