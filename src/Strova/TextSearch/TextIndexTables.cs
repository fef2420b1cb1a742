using Strova.DataTypes;
using Strova.Transactions;
using Strova.Utils;

namespace Strova.TextSearch;

/// <summary>The nested tables of one text table, each opened when first used. It lives for one operation.</summary>
internal sealed class TextIndexTables(Transaction tran, string tableName, bool forWriting) : IDisposable
{
    public const byte RunStampKey = 4;
    public const byte VersionKey = 5;
    public const int CurrentBlockKey = 11;
    public const int NumberInBlockKey = 12;

    private readonly Dictionary<byte, NestedTable> _opened = [];

    /// <summary>External id to document number.</summary>
    public NestedTable DocumentNumbers => Open(1);

    /// <summary>Document number to external id.</summary>
    public NestedTable DocumentIds => Open(2);

    /// <summary>The word lists, under <see cref="IndexedKey"/> and <see cref="PendingKey"/>; and <see cref="LongWordsKey"/>.</summary>
    public NestedTable WordLists => Open(3);

    /// <summary>Block id to <see cref="WordBlock"/>.</summary>
    public NestedTable Blocks => Open(10);

    /// <summary>Word to <see cref="WordInDocs"/>.</summary>
    public NestedTable WordPlaces => Open(20);

    /// <summary>Word to its <see cref="TextSearch.Postings"/>, from version 3 on.</summary>
    public NestedTable PostingLists => Open(21);

    /// <summary>The key of the words that the bitmaps know a document by.</summary>
    public static byte[] IndexedKey(int document) => document.To4BytesBigEndian().Concat((byte)0);

    /// <summary>The key of a document's new words, until an indexing run takes them.</summary>
    public static byte[] PendingKey(int document) => document.To4BytesBigEndian().Concat((byte)1);

    /// <summary>From version 5 on, the key of a document's indexed long words, unpacked, which queries check.</summary>
    public static byte[] LongWordsKey(int document) => document.To4BytesBigEndian().Concat((byte)2);

    /// <summary>How the table's words were made; a table without documents takes the latest version.</summary>
    public TextIndexVersion Version => tran.Select<byte, int>(tableName, VersionKey) switch
    {
        { Exists: false } => DocumentIds.Count() == 0 ? TextIndexVersion.Pieces : TextIndexVersion.Lowered,
        { Value: var version } when Enum.IsDefined((TextIndexVersion)version) => (TextIndexVersion)version,
        { Value: var version } => throw new InvalidDataException($"The text index has version {version}, which this Strova cannot read."),
    };

    public void WriteVersion(TextIndexVersion version) => tran.Insert(tableName, VersionKey, (int)version);

    public int? FindDocument(byte[] externalId) => DocumentNumbers.Select<byte[], int>(externalId) is { Exists: true } row ? row.Value : null;

    public byte[]? FindList(byte[] key, bool committed = false) => WordLists.Select<byte[], byte[]>(key, committed).Value;

    public WordInDocs? FindWord(string word) =>
        WordPlaces.Select<string, byte[]>(word).Value is { } place ? WordInDocs.FromBytes(place) : null;

    public byte[]? FindBlock(uint blockId) => Blocks.Select<uint, byte[]>(blockId).Value;

    public void Dispose()
    {
        foreach (var table in _opened.Values)
            table.Dispose();
    }

    private NestedTable Open(byte key)
    {
        if (!_opened.TryGetValue(key, out var table))
        {
            _opened.Add(key, table = forWriting ? tran.InsertTable(tableName, key, 0) : tran.SelectTable(tableName, key, 0));
            table.ValuesLazyLoadingIsOn = false;
        }
        return table;
    }
}
