using System.Runtime.InteropServices;

namespace Strova.Storage.Files;

/// <summary>The rename that the base library lacks on Windows.</summary>
internal static class Windows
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

    [DllImport("kernel32", SetLastError = true, CharSet = CharSet.Unicode)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool MoveFileExW(string existing, string replacement, uint flags);
}
