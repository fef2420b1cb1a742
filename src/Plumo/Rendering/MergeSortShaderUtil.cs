namespace Plumo.Rendering;

/// <summary>Spreads the sort's threads over two dimensions once one is not enough.</summary>
public static class MergeSortShaderUtil
{
    public const int MAX_DIM_GROUPS = 1024;
    public const int MAX_DIM_THREADS = CSThread.GROUP_SIZE * MAX_DIM_GROUPS;

    /// <summary>The thread groups that cover so many keys.</summary>
    public static (int x, int y, int z) calcWorkSize(int length) => length > MAX_DIM_THREADS
        ? (MAX_DIM_GROUPS, (length - 1) / MAX_DIM_THREADS + 1, 1)
        : ((length - 1) / CSThread.GROUP_SIZE + 1, 1, 1);
}
