namespace Plumo;

/// <summary>The kernels' thread-group sizes, and how many groups cover a number of threads.</summary>
public static class CSThread
{
    public const int GroupSize = 256;
    public const int GroupSizeLarge = 1024;
    public const int GroupSizeEditor = 512;

    // A kernel with a thread for each strand has few threads, and small groups share them out evenly among the
    // rasteriser's threads.
    public const int GroupSizeSmall = 64;

    /// <summary>Groups for the run-time kernels.</summary>
    public static int ToCsGroups(int threads) => (threads + GroupSize - 1) / GroupSize;

    /// <summary>Groups for the kernels with a thread for each strand.</summary>
    public static int ToCsGroupsSmall(int threads) => (threads + GroupSizeSmall - 1) / GroupSizeSmall;

    /// <summary>Groups for the distance-field kernels.</summary>
    public static int ToCsGroupsLarge(int threads) => (threads + GroupSizeLarge - 1) / GroupSizeLarge;

    /// <summary>Groups for the brushes and the ray cast.</summary>
    public static int ToCsGroupsEditor(int threads) => (threads + GroupSizeEditor - 1) / GroupSizeEditor;
}
