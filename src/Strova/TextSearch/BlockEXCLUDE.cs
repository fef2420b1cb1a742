namespace Strova.TextSearch;

/// <summary>The documents that lie in one block and not in another.</summary>
internal sealed class BlockEXCLUDE(SearchBlock left, SearchBlock right) : SearchBlock(left, right)
{
    private protected override byte[] Merge(byte[] left, byte[] right) => WABI.MergeByExcludeLogic(left, right);
}
