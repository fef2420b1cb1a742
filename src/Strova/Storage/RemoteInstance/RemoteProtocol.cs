namespace Strova.Storage.RemoteInstance;

/// <summary>Where the fields of a request lie. Its integers, and an answer's, are little-endian.</summary>
internal static class RemoteProtocol
{
    /// <summary>The first byte of every request, and of every answer that reports success.</summary>
    public const byte ProtocolVersion = 1;

    public const byte Failure = 255;

    /// <summary>
    /// The most bytes that one read may ask for. A client asks for more in several reads; a server refuses more, so that no one
    /// request can make it allocate whatever it likes.
    /// </summary>
    public const int LongestRead = 16 << 20;

    /// <summary>
    /// How far beyond the end of a file a write may begin, and a read may run: a client may ask for a whole chunk at the end of
    /// a file, which the server pads with zeros. Both are bounded, or a client could make a file seem as long as it likes and
    /// then have it read.
    /// </summary>
    public const int LongestPadding = 1 << 20;

    public const int NameLengthAt = 2;
    public const int NameAt = 6;

    public const int TableIdAt = 2;
    public const int PositionAt = 10;
    public const int CountAt = 18;
    public const int FlushFlagAt = 18;
    public const int DataAt = 19;
}
