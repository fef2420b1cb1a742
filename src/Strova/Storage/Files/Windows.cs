using System.Runtime.InteropServices;

namespace Strova.Storage.Files;

/// <summary>The rename and the read-ahead of a map that the base library lacks on Windows.</summary>
internal static unsafe class Windows
{
    private const uint ReplaceExisting = 0x1;
    private const uint WriteThrough = 0x8;
    private const int NotSameDevice = 17;

    /// <summary>
    /// Renames a file over another in one step, and returns only once the new name is on the disk, which no flush of the
    /// folder can make sure of here. False when the two lie on different volumes.
    /// </summary>
    public static bool TryMoveOver(string source, string target)
    {
        // Without the copy that File.Move allows between volumes: a crash would leave that half done.
        if (MoveFileExW(Path.GetFullPath(source), Path.GetFullPath(target), ReplaceExisting | WriteThrough))
            return true;

        int error = Marshal.GetLastPInvokeError();
        return error == NotSameDevice
            ? false
            : throw new IOException($"Renaming {source} over {target} failed: {Marshal.GetPInvokeErrorMessage(error)}");
    }

    // Systems before Windows 8 lack the call, and their walks then read each page when they touch it.
    private static bool _prefetchIsMissing;

    /// <summary>Starts reading mapped pages of a file; a refusal only leaves them to be read when touched.</summary>
    public static void Prefetch(byte* start, long length)
    {
        if (_prefetchIsMissing)
            return;
        var range = new MemoryRange { Start = start, Length = (nuint)length };
        try
        {
            _ = PrefetchVirtualMemory(GetCurrentProcess(), 1, &range, 0);
        }
        catch (EntryPointNotFoundException)
        {
            _prefetchIsMissing = true;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MemoryRange
    {
        public byte* Start;
        public nuint Length;
    }

    [DllImport("kernel32")]
    private static extern nint GetCurrentProcess();

    [DllImport("kernel32")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool PrefetchVirtualMemory(nint process, nuint count, MemoryRange* ranges, uint flags);

    [DllImport("kernel32", SetLastError = true, CharSet = CharSet.Unicode)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool MoveFileExW(string existing, string replacement, uint flags);
}
