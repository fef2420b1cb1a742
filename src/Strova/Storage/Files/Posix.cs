using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Strova.Storage.Files;

/// <summary>The two flushes, and the map that may pass a file's end, that the base library lacks.</summary>
internal static unsafe class Posix
{
    private const int Interrupted = 4;
    private const int NotFlushable = 22;
    private const int WillNeedAdvice = 3;
    private const int PopulateReadAdvice = 22;
    private const int ReadOnly = 1;
    private const int Shared = 1;
    private const int Private = 2;
    private const int Fixed = 0x10;
    private const int Anonymous = 0x20;

    // A longer range is asked for without asking first whether it is in memory.
    private const int MostPagesAsked = 1024;

    /// <summary>
    /// Starts reading mapped pages of a file, unless the system holds them all already, as on a walk of a file that was read
    /// before: asking for those would cost a longer call than asking whether they are there. A refusal only leaves them to
    /// be read when touched. Returns whether the system held them all.
    /// </summary>
    public static bool WillNeed(byte* pageStart, long length)
    {
        if (length <= 0)
            return true;
        long pageSize = Environment.SystemPageSize;
        int pages = (int)Math.Min((length + pageSize - 1) / pageSize, MostPagesAsked);
        byte* residency = stackalloc byte[pages];
        if (pages * pageSize >= length && mincore(pageStart, (nuint)length, residency) == 0
            && new ReadOnlySpan<byte>(residency, pages).IndexOfAnyExcept((byte)1) < 0)
            return true;
        _ = madvise(pageStart, (nuint)length, WillNeedAdvice);
        return false;
    }

    /// <summary>
    /// Maps the pages of a file's stretch that lie in the page cache into the process's page tables, so that touching them
    /// costs no fault. Pages that the system has dropped are left alone: mapping them would read them from the disk while the
    /// caller waits. A system that does not know the advice (before Linux 5.14) leaves them all to be mapped when touched.
    /// </summary>
    public static void Populate(byte* pageStart, long length)
    {
        long pageSize = Environment.SystemPageSize;
        byte* residency = stackalloc byte[MostPagesAsked];
        for (long done = 0; done < length; done += MostPagesAsked * pageSize)
        {
            byte* start = pageStart + done;
            long stretch = Math.Min(length - done, MostPagesAsked * pageSize);
            int pages = (int)((stretch + pageSize - 1) / pageSize);
            if (mincore(start, (nuint)stretch, residency) != 0)
                return;
            var resident = new ReadOnlySpan<byte>(residency, pages);
            for (int first = 0; first < pages;)
            {
                // The low bit says whether the page is in memory; the others are reserved.
                if ((resident[first] & 1) == 0)
                {
                    first++;
                    continue;
                }

                int end = first + 1;
                while (end < pages && (resident[end] & 1) != 0)
                    end++;
                long count = Math.Min(end * pageSize, stretch) - first * pageSize;
                if (madvise(start + first * pageSize, (nuint)count, PopulateReadAdvice) != 0)
                    return;
                first = end;
            }
        }
    }

    /// <summary>Flushes a file's bytes and length, sparing the journal write that its modification time would cost.</summary>
    public static void FlushData(SafeFileHandle file)
    {
        while (fdatasync(file) != 0)
        {
            if (Marshal.GetLastPInvokeError() != Interrupted)
                throw LastError("a file");
        }
    }

    public static void FlushDirectory(string folder)
    {
        int descriptor = open(folder, flags: 0);
        if (descriptor < 0)
            throw LastError(folder);

        using var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        while (fsync(handle) != 0 && Marshal.GetLastPInvokeError() is not NotFlushable and int error)
        {
            if (error != Interrupted)
                throw LastError(folder);
        }
    }

    /// <summary>
    /// Maps so many bytes of a file from its start for reading, whether the file holds them or not; null when the system
    /// refuses. Bytes past the file's end must not be read: touching them kills the process.
    /// </summary>
    public static byte* MapForReading(SafeFileHandle file, long length)
    {
        byte* start = mmap(null, (nuint)length, ReadOnly, Shared, file, 0);
        return start == (byte*)-1 ? null : start;
    }

    /// <summary>
    /// Replaces a map at once with pages of zeros at the same addresses, which readers may still touch; the file is then no
    /// longer mapped.
    /// </summary>
    public static void Blank(byte* start, long length)
    {
        if (mmap(start, (nuint)length, ReadOnly, Private | Fixed | Anonymous, -1, 0) != start)
            throw new IOException($"Unmapping a file failed: {Marshal.GetLastPInvokeErrorMessage()}");
    }

    public static void Unmap(byte* start, long length)
    {
        if (munmap(start, (nuint)length) != 0)
            throw new IOException($"Unmapping a file failed: {Marshal.GetLastPInvokeErrorMessage()}");
    }

    private static IOException LastError(string what) => new($"Flushing {what} failed: {Marshal.GetLastPInvokeErrorMessage()}");

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(SafeFileHandle file);

    [DllImport("libc", SetLastError = true)]
    private static extern int fdatasync(SafeFileHandle file);

    [DllImport("libc")]
    private static extern int mincore(byte* start, nuint length, byte* residency);

    [DllImport("libc")]
    private static extern int madvise(byte* start, nuint length, int advice);

    [DllImport("libc", SetLastError = true)]
    private static extern byte* mmap(byte* start, nuint length, int protection, int flags, SafeFileHandle file, long offset);

    [DllImport("libc", SetLastError = true)]
    private static extern byte* mmap(byte* start, nuint length, int protection, int flags, int file, long offset);

    [DllImport("libc", SetLastError = true)]
    private static extern int munmap(byte* start, nuint length);
}
