using Strova.Utils;
using Strova.VurevTrie.Records;

namespace Strova.DataStructures;

/// <summary>The row of a tree node. Its key is the parent's id and its own, so that siblings lie together.</summary>
internal static class NodeRecord
{
    public const int KeyLength = 2 * sizeof(long);

    private const byte Protocol = 1;
    private const int NameStart = 1 + DataBlock.PointerSize + 1;
    private const int LongestName = 256;

    public static byte[] Key(long parentNodeId, long nodeId) =>
        parentNodeId.To8BytesBigEndian().Concat(nodeId.To8BytesBigEndian());

    public static byte[] EncodeName(string? name) => name?.ToUtf8Bytes() switch
    {
        null or [] => throw new ArgumentException("Node name can't be empty"),
        { Length: > LongestName } => throw new ArgumentException("Node name can't be more then 256"),
        var bytes => bytes,
    };

    /// <summary>The length byte of the longest name wraps to 0, which no other name has.</summary>
    public static byte[] Encode(byte[]? contentRef, byte[] name) =>
        [Protocol, .. contentRef ?? new byte[DataBlock.PointerSize], (byte)name.Length, .. name];

    public static DataAsTree Decode(byte[] key, byte[] value, DataAsTree root)
    {
        var node = new DataAsTree
        {
            ParentNodeId = key.ToInt64BigEndian(),
            NodeId = key[sizeof(long)..].ToInt64BigEndian(),
            RootNode = root,
        };
        if (value[0] == Protocol)
        {
            var contentRef = value.Substring(1, DataBlock.PointerSize);
            node.ContentRef = contentRef.IsEmptyDataBlockPointer() ? null : contentRef;
            node.NodeName = value.Substring(
                NameStart, value[NameStart - 1] is > 0 and var length ? length : LongestName).ToUtf8String();
        }
        return node;
    }
}
