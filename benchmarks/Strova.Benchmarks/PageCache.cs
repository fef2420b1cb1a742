using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Strova.Benchmarks;

/// <summary>Drops a closed store's files from the system's page cache, so that its next reads come from the disk.</summary>
internal static class PageCache
{
    private const int DontNeed = 4;

    /// <summary>Whether the system lets a process drop a file's pages; elsewhere the first passes find them cached.</summary>
    public static bool CanDrop => OperatingSystem.IsLinux();

    public static void Drop(string folder)
    {
        if (!CanDrop)
            return;
        foreach (string path in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            using SafeFileHandle file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // Only clean pages are dropped, and they are: each store flushed every commit before it closed.
            if (posix_fadvise(file, 0, 0, DontNeed) is not 0 and int error)
                throw new IOException($"The pages of {path} could not be dropped: error {error}.");
        }
    }

    [DllImport("libc")]
    private static extern int posix_fadvise(SafeFileHandle file, long offset, long length, int advice);
}
