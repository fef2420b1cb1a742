namespace Strova.TextSearch;

/// <summary>The documents that lie in exactly one of two blocks.</summary>
internal sealed class BlockXOR(SearchBlock left, SearchBlock right) : SearchBlock(left, right)
{
    private protected override byte[] Merge(byte[] left, byte[] right) => WABI.MergeByXorLogic(left, right);
}
