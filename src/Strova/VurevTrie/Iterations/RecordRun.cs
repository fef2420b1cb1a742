using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;
using Strova.Storage;
using Strova.VurevTrie.Records;

namespace Strova.VurevTrie.Iterations;

/// <summary>
/// The records that a node links one after another, taken off the node by a walk and visited in its order. They are read
/// into one window of the committed view, or viewed where the file lies mapped by a walk that lends its rows, so that each
/// step then takes its record in turn, with no lock and no storage call.
/// </summary>
/// <remarks>
/// A window is a read of the committed view like any other, with the overwritten bytes' committed content laid over it, and
/// serves only while the node cache's version is the one it was read at: after a commit, the next step reads the rest of the
/// run again. The links themselves come from the node as the walk entered it, and stay.
/// </remarks>
/// <param name="storage">The table's storage.</param>
internal sealed unsafe class RecordRun(IStorage storage)
{
    /// <summary>The most links that one node holds: its own value and a kid of every byte.</summary>
    public const int MostLinks = NodeLine.MaxSlots + 1;

    /// <summary>The least that a window reads from each record's start.</summary>
    public const int LeastRoom = ValueRecord.FirstReadSize;

    /// <summary>The most that a window reads from each record's start.</summary>
    public const int MostRoom = 64 << 10;

    // Records whose stretch spans at most so many times their room are read in one stretch.
    private const int Closeness = 2;

    // How much of each record that lies apart the processor is asked to fetch ahead, in its lines.
    private const int PrefetchedRoom = 256;
    private const int CacheLine = 64;

    // A lent run has the processor fetch the heads of its records so many ahead of the step that reads them, as each lies on
    // a page of its own when values are large. All of a run's at once would be more than the processor keeps under way; 24
    // walked 200,000 values of 4 KB a third faster than 8, and 48 no faster.
    private const int LentAhead = 24;

    // The heads of records that lie apart, as those of keys written out of order do, lie on pages anywhere in the file, whose
    // addresses the processor must also look up: asked for one by one, their waits hardly overlapped. They are read, so many
    // together and so many steps ahead, which has their waits overlap: such a walk took half the time. Records that lie in
    // order gain nothing, and are left to the prefetch.
    private const int TouchedTogether = 16;

    private readonly long[] _links = new long[MostLinks];

    // Where each record of the run starts in the window, and where the bytes read for it end.
    private readonly int[] _starts = new int[MostLinks];
    private readonly int[] _ends = new int[MostLinks];
    private int _count;
    private int _next;

    // The records' committed bytes, as they were at _version of the node cache.
    private byte[] _window = [];
    private long _version;

    // The map in which a lent run's records lie, in place of the window; null for a run that was copied.
    private byte* _lent;
    private long _lentLength;
    private bool _lentApart;

    // What the reads of heads ahead found, kept so that they are not left out as unused.
    private int _touched;

    /// <summary>The buffer that a walk takes links into before it starts the run with <see cref="Start"/>.</summary>
    public Span<long> Links => _links;

    /// <summary>Whether a link of the run remains.</summary>
    public bool HasNext => _next < _count;

    /// <summary>The pointer of the next record.</summary>
    public long Next => _links[_next];

    /// <summary>The length of the committed view that the window was read from.</summary>
    public long ViewLength { get; private set; }

    /// <summary>Whether the run's records are viewed where they lie mapped rather than copied.</summary>
    public bool IsLent => _lent is not null;

    /// <summary>Starts a run of the first links of <see cref="Links"/>, none of them read yet.</summary>
    public void Start(int count) => (_count, _next, _version) = (count, 0, -1);

    /// <summary>Passes the next record over; in a lent run, asks the processor for the head of one further ahead.</summary>
    public void Skip()
    {
        _next++;
        if (_lent is null)
            return;
        if (_lentApart)
        {
            if (_next % TouchedTogether == 0)
                Touch(_next + TouchedTogether);
        }
        else if (_next + LentAhead < _count && Sse.IsSupported && _links[_next + LentAhead] < _lentLength)
        {
            Sse.Prefetch0(_lent + _links[_next + LentAhead]);
        }
    }

    /// <summary>Ends the run.</summary>
    public void Clear() => Start(0);

    /// <summary>
    /// The bytes that the window holds from the next record's start on, while it holds them for the version given; false
    /// otherwise. The record is the caller's to decode, and to take with <see cref="Skip"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryView(long version, out byte[] bytes, out int at, out int length)
    {
        (bytes, at) = (_window, _starts[_next]);
        length = _ends[_next] - at;
        // A link past the view's end, which only damage makes, finds nothing: read by itself, the record tells.
        return version == _version && _lent is null && length >= 0;
    }

    /// <summary>
    /// Where the map shows the next record and how many bytes it holds from there on, while the run was lent from it at the
    /// version given; false otherwise.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool TryLend(long version, out byte* at, out int available)
    {
        long pointer = _links[_next];
        at = _lent + pointer;
        available = (int)Math.Min(_lentLength - pointer, int.MaxValue);
        return version == _version && _lent is not null && available >= 0;
    }

    /// <summary>
    /// Views the rest of the run where the committed file lies mapped, at a version of the node cache. The caller holds the
    /// committed view, and its walk is counted among those that lend, which keeps the map.
    /// </summary>
    public void Lend(long version, MappedBytes mapped, int room)
    {
        ViewLength = storage.ViewLength(useCache: true);
        _lent = mapped.Start;
        (_lentLength, _version, _lentApart) = (mapped.Length, version, !LieClose(room));
        if (_lentApart)
        {
            Touch(_next);
            Touch(_next + TouchedTogether);
        }
        else
        {
            for (int link = _next; link < Math.Min(_count, _next + LentAhead); link++)
                mapped.Prefetch(_links[link]);
        }
    }

    /// <summary>
    /// Reads the rest of the run into the window, at a version of the node cache, with <paramref name="room"/> bytes from each
    /// record's start at least. The caller holds the committed view.
    /// </summary>
    /// <remarks>
    /// Records that lie close together are read in one stretch, and the others each by itself, from where the file lies
    /// mapped if it does: a stretch would copy the records in between, which the walk may meet again elsewhere, as it meets
    /// those of keys that were written in another order than theirs.
    /// </remarks>
    public void Fill(long version, int room)
    {
        _lent = null;
        ViewLength = storage.ViewLength(useCache: true);
        int count = _count - _next;
        if (LieClose(room, out long low, out long high))
        {
            int length = (int)Math.Clamp(ViewLength - low, 0, high + room - low);
            EnsureWindow(length);
            storage.Read(useCache: true, low, _window.AsSpan(0, length));
            for (int link = _next; link < _count; link++)
                (_starts[link], _ends[link]) = ((int)(_links[link] - low), length);
        }
        else
        {
            // The processor is asked for every record's first lines before any is copied, so that their waits overlap.
            MappedBytes mapped = storage.ViewCommitted();
            for (int link = _next; link < _count; link++)
            {
                for (int line = 0; line < Math.Min(room, PrefetchedRoom); line += CacheLine)
                    mapped.Prefetch(_links[link] + line);
            }

            EnsureWindow(count * room);
            for (int link = _next, at = 0; link < _count; link++)
            {
                long pointer = _links[link];
                int length = (int)Math.Clamp(ViewLength - pointer, 0, room);
                if (mapped.Holds(pointer, length))
                    mapped.Slice(pointer, length).CopyTo(_window.AsSpan(at));
                else
                    length = storage.Read(useCache: true, pointer, _window.AsSpan(at, length));
                (_starts[link], _ends[link]) = (at, at + length);
                at += length;
            }
        }

        _version = version;
    }

    private bool LieClose(int room) => LieClose(room, out _, out _);

    /// <summary>Whether the rest of the run's records lie within a stretch of a few times their room each.</summary>
    private bool LieClose(int room, out long low, out long high)
    {
        (low, high) = (_links[_next], _links[_next]);
        for (int link = _next + 1; link < _count; link++)
            (low, high) = (Math.Min(low, _links[link]), Math.Max(high, _links[link]));
        return high - low <= (long)(_count - _next) * room * Closeness;
    }

    /// <summary>Reads the heads of the records from a link on, so many together, that lie mapped.</summary>
    private void Touch(int first)
    {
        int found = 0;
        for (int link = first; link < Math.Min(_count, first + TouchedTogether); link++)
        {
            if (_links[link] < _lentLength)
                found += _lent[_links[link]];
        }

        _touched = found;
    }

    private void EnsureWindow(int length)
    {
        if (_window.Length < length)
            _window = GC.AllocateUninitializedArray<byte>(Math.Max(length, 2 * _window.Length));
    }
}
