namespace Plumo.Rendering;

/// <summary>Spreads the sort's threads over two dimensions once one is not enough.</summary>
public static class MergeSortShaderUtil
{
    public const int MaxDimGroups = 1024;
    public const int MaxDimThreads = CSThread.GroupSize * MaxDimGroups;

    /// <summary>The thread groups that cover so many keys.</summary>
    public static (int x, int y, int z) CalcWorkSize(int length) => length > MaxDimThreads
        ? (MaxDimGroups, (length - 1) / MaxDimThreads + 1, 1)
        : ((length - 1) / CSThread.GroupSize + 1, 1, 1);
}
