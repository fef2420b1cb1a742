namespace Strova.Exceptions;

/// <summary>A failure of the database's own logic.</summary>
public partial class StrovaException : Exception
{
    private const string UnknownMessage = "Unknown mistake occured";

    private static readonly Dictionary<FailureKind, string> Messages = LoadMessages();

    /// <summary>An exception with the default message.</summary>
    public StrovaException() { }

    /// <summary>An exception with a message.</summary>
    public StrovaException(string? message) : base(message) { }

    /// <summary>An exception with a message and a cause.</summary>
    public StrovaException(string? message, Exception? innerException) : base(message, innerException) { }

    /// <summary>Builds the exception of a code, for the caller to throw.</summary>
    public static Exception Throw(FailureKind exceptionType) => GenerateException(exceptionType, "", null);

    /// <summary>Builds the exception of a code with its cause, for the caller to throw.</summary>
    public static Exception Throw(FailureKind exceptionType, Exception? innerException) =>
        GenerateException(exceptionType, "", innerException);

    /// <summary>Builds the exception of a code with the argument of its message, for the caller to throw.</summary>
    public static Exception Throw(FailureKind exceptionType, string? message, Exception? innerException) =>
        GenerateException(exceptionType, message, innerException);

    /// <summary>Builds the exception of a failure of no known kind, for the caller to throw.</summary>
    public static Exception Throw(Exception? innerException) =>
        GenerateException(FailureKind.General, "", innerException);

    /// <summary>Maps a code to its exception. A code without a text of its own drops the cause.</summary>
    public static Exception GenerateException(FailureKind exceptionType, string? message, Exception? innerException)
    {
        if (!Messages.TryGetValue(exceptionType, out var template))
            return new StrovaException(UnknownMessage);
        if (exceptionType == FailureKind.WriteRegistrationFailed)
            message = innerException?.ToString();
        return new StrovaException(template.Replace("{0}", message), innerException);
    }

    private static Dictionary<FailureKind, string> LoadMessages()
    {
        using var reader = new StreamReader(typeof(StrovaException).Assembly.GetManifestResourceStream("Messages.tsv")!);
        return reader.ReadToEnd()
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(line => line.Split('\t'))
            .ToDictionary(fields => Enum.Parse<FailureKind>(fields[0]), fields => fields[1]);
    }
}
