/*
 * Keeps table names and the last file number in one trie, each name under a prefix that the
 * counter's key does not share. NextFileNumber only reads the counter; Add stores it with the new
 * name, so a number is taken only once Add has committed. Remove and Rename leave the counter
 * alone.
 */
using Strova.DataTypes;
using Strova.Exceptions;
using Strova.Utils;
using Strova.VurevTrie;
using Strova.VurevTrie.Iterations;

namespace Strova.SchemeInternal;

/// <summary>The stored map of table names to file numbers. Every change commits at once. Not thread-safe.</summary>
internal sealed class SchemaTable(LTrie trie) : IDisposable
{
    private const string UserTablePrefix = "@ut";
    /// <summary>
    /// With no counter stored, the first table gets 10,000,001.
    /// </summary>
    private const ulong NumberBeforeFirstFile = 10_000_000;

    private static readonly byte[] LastFileNumberKey = "@@@@LastFileNumber".ToUtf8Bytes();
    /// <summary>
    /// Begins each name's record, ahead of the eight bytes of its file number.
    /// </summary>
    private static readonly byte[] Protocol = [0, 1];

    public static string KeyText(string name) => UserTablePrefix + name;

    public bool Contains(string name) => Read(Key(name)) != null;

    public ulong? FindFileNumber(string name)
    {
        if (Read(Key(name)) is not { } record)
            return null;
        return record.HasPrefix(Protocol)
            ? record[Protocol.Length..].ToUInt64BigEndian()
            : throw StrovaException.Throw(FailureKind.UnknownSchemaVersion);
    }

    /// <summary>
    /// An empty mask gives every table name; the prefix keeps the counter out and is cut from each
    /// result.
    /// </summary>
    public List<string> NamesStartingWith(string mask) =>
    [
        .. trie.Keys(Walk.StartsWith(Direction.Forward, Key(mask)), useCache: true)
            .Select(key => DataTypesConverter.ConvertBack<string>(key)[UserTablePrefix.Length..]),
    ];

    /// <summary>A number is never used twice, even after its table is deleted.</summary>
    public ulong NextFileNumber() => (Read(LastFileNumberKey)?.ToUInt64BigEndian() ?? NumberBeforeFirstFile) + 1;

    public void Add(string name, ulong fileNumber)
    {
        var number = fileNumber.To8BytesBigEndian();
        // Shares one commit with the name, which is thus not stored without the counter that keeps
        // its number from being reused.
        trie.Add(LastFileNumberKey, number);
        trie.Add(Key(name), Protocol.Concat(number));
        trie.Commit();
    }

    public void Remove(string name)
    {
        trie.Remove(Key(name));
        trie.Commit();
    }

    public void Rename(string oldName, string newName)
    {
        trie.ChangeKey(Key(oldName), Key(newName));
        trie.Commit();
    }

    public void Dispose() => trie.Dispose();

    private static byte[] Key(string name) => KeyText(name).ToUtf8Bytes();

    private byte[]? Read(byte[] key) => trie.GetKey(key, useCache: false, lazy: false)?.GetFullValue();
}
