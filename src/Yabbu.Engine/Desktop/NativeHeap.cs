using System.Runtime.InteropServices;

namespace Yabbu.Engine.Desktop;

/// <summary>Tunes the C library's allocator, where it is glibc's.</summary>
internal static unsafe class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int TopPad = -2;

    /// <summary>
    /// A software rasteriser allocates and frees megabytes in every frame. Handing them back to the system each time
    /// doubles the cost of the frame.
    /// </summary>
    public static void KeepFreedMemory()
    {
        if (!NativeLibrary.TryLoad("libc.so.6", out var library)
            || !NativeLibrary.TryGetExport(library, "mallopt", out var address))
            return;

        var mallopt = (delegate* unmanaged<int, int, int>)address;
        mallopt(TrimThreshold, 1 << 30);
        mallopt(TopPad, 64 << 20);
    }
}
