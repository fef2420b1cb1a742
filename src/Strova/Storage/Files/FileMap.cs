using System.IO.MemoryMappedFiles;
using Microsoft.Win32.SafeHandles;

namespace Strova.Storage.Files;

/// <summary>
/// The first bytes of a file, mapped for reading: reading them copies from the system's page cache without a call into the
/// system, and the pages count as the system's, which it may drop, not as this process's memory. Writes through the file's
/// handle show in the map at once. The file must not shrink below the map while it is open.
/// </summary>
/// <remarks>
/// On Linux the map reserves addresses beyond the file's end, which a map may, so that it grows with the file by a mere change
/// of its length: a map made anew would drop every page that readers had mapped, and each would fault again. Elsewhere a map
/// may not pass the file's end, and a longer file takes a new map.
/// </remarks>
internal sealed unsafe class FileMap : IDisposable
{
    // The least that a map reserves, and how much longer than the file it is made.
    private const long LeastReserve = 64L << 20;
    private const int ReserveFactor = 2;

    private readonly MemoryMappedFile? _file;
    private readonly MemoryMappedViewAccessor? _view;
    private readonly byte* _start;
    private readonly byte* _base;
    private readonly long _reserved;

    private FileMap(SafeFileHandle handle, long length)
    {
        Length = length;
        _file = MemoryMappedFile.CreateFromFile(
            handle, mapName: null, length, MemoryMappedFileAccess.Read, HandleInheritability.None, leaveOpen: true);
        try
        {
            _view = _file.CreateViewAccessor(0, length, MemoryMappedFileAccess.Read);
            byte* start = null;
            _view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
            _base = start;
            _start = start + _view.PointerOffset;
            _reserved = length;
        }
        catch
        {
            _view?.Dispose();
            _file.Dispose();
            throw;
        }
    }

    private FileMap(byte* start, long length, long reserved)
    {
        _base = _start = start;
        (Length, _reserved) = (length, reserved);
    }

    /// <summary>How many of the file's bytes the map shows.</summary>
    public long Length { get; private set; }

    /// <summary>
    /// Whether rows may be lent from the map between two steps of a walk: only where it can be kept after the file closes, its
    /// pages turned to zeros, so that a late reader of a lent row never faults.
    /// </summary>
    public bool IsLendable => _view is null;

    /// <summary>
    /// Maps the first bytes of a file that holds at least so many; null when there are none, or when the system refuses, as
    /// it may when the process runs short of address space: the file is then read by calls.
    /// </summary>
    public static FileMap? Of(SafeFileHandle handle, long length)
    {
        if (length <= 0)
            return null;
        if (OperatingSystem.IsLinux())
        {
            long reserved = Math.Max(LeastReserve, length * ReserveFactor);
            byte* start = Posix.MapForReading(handle, reserved);
            return start is null ? null : new FileMap(start, length, reserved);
        }

        try
        {
            return new FileMap(handle, length);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Shows more of the file, which holds at least so many bytes, where the map reserved room for them; false where it did
    /// not, and a new map must show them. Both views must be shut.
    /// </summary>
    public bool TryGrow(long length)
    {
        if (length < Length || length > _reserved)
            return false;
        Length = length;
        return true;
    }

    /// <summary>
    /// Has the system map the pages of a stretch that the file holds, where the map reserved room for it, so that readers of
    /// bytes just written take no fault for each page; nothing elsewhere. The pages are the page cache's, which a write has
    /// just filled; those that the system has dropped since are left to fault when read.
    /// </summary>
    public void Populate(long offset, long end)
    {
        end = Math.Min(end, _reserved);
        if (_view is not null || end <= offset)
            return;
        long first = offset & -(long)Environment.SystemPageSize;
        Posix.Populate(_base + first, end - first);
    }

    /// <summary>All the mapped bytes, valid until the map is disposed.</summary>
    public MappedBytes All => new(_start, Length);

    /// <summary>The mapped bytes but those that overwrites waiting in memory will change, valid until the map is disposed.</summary>
    public MappedBytes Without(PendingWrites unwritten) => new(_start, Length, unwritten);

    /// <summary>Mapped bytes, valid until the map is disposed.</summary>
    public ReadOnlySpan<byte> Bytes(long offset, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(offset);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(offset + count, Length);
        return new ReadOnlySpan<byte>(_start + offset, count);
    }

    /// <summary>
    /// Asks the system to start reading a range of the map from the disk, without waiting for it. A walk that faults its
    /// pages in one by one waits for each read, and a fault far from the last makes the system read a wide stretch around
    /// it before the faulting page comes. Returns whether the system is known to hold the whole range already.
    /// </summary>
    public bool ReadAhead(long offset, long count)
    {
        long end = Math.Min(offset + count, Length);
        offset = Math.Max(offset, 0);
        if (end <= offset)
            return true;
        // The view begins on a page; the system wants the range's start on one too.
        long first = (_start - _base + offset) & -(long)Environment.SystemPageSize;
        long length = _start - _base + end - first;
        if (!OperatingSystem.IsWindows())
            return Posix.WillNeed(_base + first, length);
        Windows.Prefetch(_base + first, length);
        return false;
    }

    /// <summary>
    /// Shows zeros in place of the file, at the same addresses, so that the file may shrink or go while rows lent from the map
    /// are still read. Only a lendable map does it.
    /// </summary>
    public void Blank()
    {
        if (IsLendable)
            Posix.Blank(_base, _reserved);
    }

    public void Dispose()
    {
        if (_view is null)
        {
            Posix.Unmap(_base, _reserved);
            return;
        }

        _view.SafeMemoryMappedViewHandle.ReleasePointer();
        _view.Dispose();
        _file!.Dispose();
    }
}
