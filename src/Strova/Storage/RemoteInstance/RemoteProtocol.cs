namespace Strova.Storage.RemoteInstance;

/// <summary>Where the fields of a request lie. Its integers, and an answer's, are little-endian.</summary>
internal static class RemoteProtocol
{
    /// <summary>The first byte of every request, and of every answer that reports success.</summary>
    public const byte ProtocolVersion = 1;

    public const byte Failure = 255;

    public const int NameLengthAt = 2;
    public const int NameAt = 6;

    public const int TableIdAt = 2;
    public const int PositionAt = 10;
    public const int CountAt = 18;
    public const int FlushFlagAt = 18;
    public const int DataAt = 19;
}
