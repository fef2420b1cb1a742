namespace Strova.Exceptions;

/// <summary>A table can no longer be used. The message is the table's name.</summary>
public class TableNotOperableException : Exception
{
    /// <summary>An exception with the default message.</summary>
    public TableNotOperableException() { }

    /// <summary>An exception with a message.</summary>
    public TableNotOperableException(string? message) : base(message) { }

    /// <summary>An exception with a message and a cause.</summary>
    public TableNotOperableException(string? message, Exception? innerException) : base(message, innerException) { }
}
