using System.Runtime.InteropServices;

namespace Yabbu.Engine.Desktop;

/// <summary>Tunes the C library's allocator, where it is glibc's.</summary>
internal static unsafe class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int TopPad = -2;
    private const int MostArenas = -8;

    /// <summary>
    /// A software rasteriser allocates and frees megabytes in every frame. Handing them back to the system each time
    /// doubles the cost of the frame.
    /// </summary>
    public static void KeepFreedMemory()
    {
        var mallopt = (delegate* unmanaged<int, int, int>)Find("mallopt");
        if (mallopt is null)
            return;

        mallopt(TrimThreshold, 1 << 30);
        mallopt(TopPad, 64 << 20);
        mallopt(MostArenas, 2);
    }

    /// <summary>Hands back what has been kept, at a moment when a slow frame does not show.</summary>
    public static void ReturnFreedMemory()
    {
        var trim = (delegate* unmanaged<nuint, int>)Find("malloc_trim");
        if (trim is not null)
            trim(0);
    }

    private static nint Find(string function) =>
        NativeLibrary.TryLoad("libc.so.6", out var library) && NativeLibrary.TryGetExport(library, function, out var address)
            ? address
            : 0;
}
