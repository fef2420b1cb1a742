namespace Plumo;

/// <summary>The kernels' thread-group sizes, and how many groups cover a number of threads.</summary>
public static class CSThread
{
    public const int GROUP_SIZE = 256;
    public const int GROUP_SIZE_LARGE = 1024;
    public const int GROUP_SIZE_EDITOR = 512;

    // A kernel with a thread for each strand has few threads, and small groups share them out evenly among the
    // rasteriser's threads.
    public const int GROUP_SIZE_SMALL = 64;

    /// <summary>Groups for the run-time kernels.</summary>
    public static int toCsGroups(int threads) => (threads + GROUP_SIZE - 1) / GROUP_SIZE;

    /// <summary>Groups for the kernels with a thread for each strand.</summary>
    public static int toCsGroupsSmall(int threads) => (threads + GROUP_SIZE_SMALL - 1) / GROUP_SIZE_SMALL;

    /// <summary>Groups for the distance-field kernels.</summary>
    public static int toCsGroupsLarge(int threads) => (threads + GROUP_SIZE_LARGE - 1) / GROUP_SIZE_LARGE;

    /// <summary>Groups for the brushes and the ray cast.</summary>
    public static int toCsGroupsEditor(int threads) => (threads + GROUP_SIZE_EDITOR - 1) / GROUP_SIZE_EDITOR;
}
