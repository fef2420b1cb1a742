/*
 * Sends hand-built requests to RemoteTablesHandler.ParseProtocol and checks the answers, the files
 * left on disk and the memory spent. A request starts with the byte 1 and a command byte; a
 * successful answer starts with 1, and a refusal is the single byte 255. Open yields the
 * eight-byte id that the Write and Read helpers put into later requests. The client-side tests put
 * Transport between a RISR storage and the same handler, so no socket is needed. xUnit builds the
 * class anew for each test, so ids restart at 1 and the folder starts empty.
 */
using System.Text;
using Strova.Engine;
using Strova.Storage;
using Strova.Storage.Files;
using Strova.Storage.RemoteInstance;
using Strova.Tests.Support;
using static Strova.Tests.Support.TableShortcuts;
using static Strova.Tests.Utils.Bytes;

namespace Strova.Tests.Storage;

public sealed class RemoteProtocolTests : IDisposable
{
    /// <summary>
    /// Table id 1 as eight little-endian bytes: what a new handler gives to the first table it
    /// opens.
    /// </summary>
    private const string Id = "0100000000000000";
    private const string Start = "0000000000000000";

    private readonly TempFolder _folder = new();
    private readonly RemoteTablesHandler _handler;

    public RemoteProtocolTests() => _handler = new RemoteTablesHandler(_folder["served"]);

    public void Dispose()
    {
        _handler.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The steps share one handler and depend on their order. Writing AABB at position 2 makes a
    /// file of four bytes, 00 00 AA BB, so reading five from position 1 gives 00 AA BB and then two
    /// zeros for what lies past the end. After 0102 the id is refused, yet "a/../x" resolves to the
    /// same table, again under id 1, with its lengths 4, 0 and 2. After 0103 the name gets id 2 and
    /// empty files.
    /// </summary>
    [Fact]
    public void A_conversation_has_exactly_these_bytes()
    {
        (string Request, string Answer)[] conversation =
        [
            ("0101 01000000 78", $"01 {Id} {Start} {Start} {Start}"),
            ($"0104 {Id} 0200000000000000 01 AABB", "01 0400000000000000"),
            ($"0105 {Id} {Start} 00 CC", "01 0100000000000000"),
            ($"0106 {Id} {Start} 02 DDEE", "01 0200000000000000"),
            ($"0107 {Id} 0100000000000000 05000000", "01 00AABB0000"),
            ($"0108 {Id} {Start} 01000000", "01 CC"),
            ($"0109 {Id} {Start} 02000000", "01 DDEE"),
            ($"010A {Id}", "01"),
            ($"010B {Id}", "01"),
            ($"010C {Id}", "01"),
            ($"010D {Id}", ""),
            ($"020A {Id}", ""),
            ($"0104 {Id} {Start} 00", "FF"),
            ($"0104 {Id} FFFFFFFFFFFFFFFF 00 AA", "FF"),
            ($"0104 {Id} 0000000000010000 00 AA", "FF"),
            ($"0107 {Id} {Start} FFFFFFFF", "FF"),
            ($"0107 {Id} {Start} 05001000", "FF"),
            ($"0107 {Id} FFFFFFFFFFFFFFFF 01000000", "FF"),
            ("0101 02000000 78", "FF"),
            ("01", "FF"),
            ($"0102 {Id}", "01"),
            ($"010A {Id}", "FF"),
            ("0101 06000000 612F2E2E2F78", $"01 {Id} 0400000000000000 {Start} 0200000000000000"), // "a/../x"
            ($"0103 {Id}", "01"),
            ($"010D {Id}", "FF"),
            ("0101 01000000 78", $"01 0200000000000000 {Start} {Start} {Start}"),
        ];
        // Assert.All goes on after a failed step and reports the failures together, so the first
        // one listed may have caused the rest.
        Assert.All(conversation, step => Assert.Equal(Hex(step.Answer), _handler.ParseProtocol(Hex(step.Request))));
    }

    /// <summary>
    /// The names stand for the folder itself, its parent, a rooted path, links that lead out and a
    /// NUL character. "../served2/x" is there because its full path begins with the same text as
    /// the served folder's, so a bare prefix comparison would let it pass.
    /// </summary>
    [Fact]
    public void No_name_reaches_outside_the_folder_or_uses_up_an_id()
    {
        Directory.CreateDirectory(_folder["served"]);
        Directory.CreateSymbolicLink(_folder["served/way-out"], _folder.Path);
        // Nothing exists at the link's target, so following it to create a file would leave a new
        // entry beside the served folder, which the listing below would show.
        File.CreateSymbolicLink(_folder["served/trap.rol"], _folder["victim"]);
        string[] names = ["", ".", "a/..", "a/", "..", "../x", "../served2/x", _folder["served/x"], "way-out/x", "trap", "x\0"];

        Assert.All(names, name => Assert.Equal([255], Open(name)));
        Assert.Equal([_folder["served"]], Directory.GetFileSystemEntries(_folder.Path));
        // The second byte is the lowest byte of the id: still 1 after eleven refusals.
        Assert.Equal([1, 1], Open("x")[..2]);
    }

    [Fact]
    public void An_open_that_races_with_a_delete_gets_a_registered_table()
    {
        Parallel.For(0, 100, _ =>
        {
            byte[] opened = Open("x");
            // One status byte, eight for the id and three lengths of eight bytes each; a refusal
            // would be a single byte.
            Assert.Equal(33, opened.Length);
            // Rounds that overlap may hold the same id, so a delete can find its table already
            // gone. Its answer is therefore not checked.
            _handler.ParseProtocol([1, 3, .. opened[1..9]]);
        });
        Assert.Empty(Directory.GetFiles(_folder["served"]));
    }

    /// <summary>
    /// The answers are a refusal, a success with less than the eight bytes of a length, a status
    /// that is neither 1 nor 255, nothing at all, and reads that bring fewer bytes than were asked
    /// for.
    /// </summary>
    [Theory]
    [InlineData("DataFileWrite", "FF")]
    [InlineData("DataFileWrite", "01 00")]
    [InlineData("DataFileFlush", "07")]
    [InlineData("RollbackHelperFileWrite", "")]
    [InlineData("DataFileRead", "01")]
    [InlineData("DataFileRead", "01 00")]
    public void A_commit_fails_on_any_answer_but_a_whole_success(string command, string answer)
    {
        // The transport is truthful at first, because the storage already talks to the server
        // while it is built and reopened.
        var transport = new Transport(_handler.ParseProtocol);
        var storage = new RISR("1", new TrieSettings(), new StrovaConfiguration { RICommunicator = transport });
        storage.Reopen(whileClosed: () => { }); // empties the page cache
        // The second byte of a request is its command, so one command gets the false answer and
        // the others still reach the handler.
        transport.Answer = request =>
            (RemoteCommand)request[1] == Enum.Parse<RemoteCommand>(command) ? Hex(answer) : _handler.ParseProtocol(request);
        // The append gives the commit something to write to the data file. The overwrite of
        // committed bytes makes it read the old content and save that to the rollback file first,
        // so each command in the rows is sent.
        storage.Append([1]);
        storage.WriteAt(0, [1, 1]); // two bytes, so that a one-byte answer to their read is short

        Assert.Equal(
            $"Strova.Storage.RemoteInstance.RemoteInstanceCommander.{command}: remote exception",
            Assert.Throws<IOException>(storage.Commit).Message);
        // The failed commit must not lose what was pending: once the answers are true again, a
        // second commit publishes the byte appended at 64.
        transport.Answer = _handler.ParseProtocol;
        storage.Commit();
        Assert.Equal([1], storage.BytesAt(true, 64, 1));
    }

    /// <summary>A write beyond the end of a file, then a read of what that would make the file seem to hold.</summary>
    public static TheoryData<long, long, int> HostilePairs => new()
    {
        { (1L << 40) - 16, 0, int.MaxValue - 64 },
        { (1L << 40) - 16, (1L << 40) - (256 << 20), 256 << 20 },
        { 1L << 30, 0, 1 << 30 },
        { (64 << 20) + 1, 32 << 20, 32 << 20 },
    };

    [Theory]
    [MemberData(nameof(HostilePairs))]
    public void A_write_far_beyond_the_end_cannot_make_a_read_allocate_what_the_file_lacks(long writeAt, long readAt, int count)
    {
        byte[] id = Open("x")[1..9];
        // The refused write leaves the file empty, so the read that follows asks for bytes that
        // the file does not have and is refused too.
        Assert.Equal([255], Served(Write(id, writeAt, [1]), out long writing));
        Assert.Equal([255], Served(Read(id, readAt, count), out long reading));
        Assert.InRange(writing + reading, 0, RemoteProtocol.LongestPadding);
    }

    [Fact]
    public void A_file_grown_by_gaps_answers_no_read_longer_than_the_bound()
    {
        byte[] id = Open("x")[1..9];
        long length = 0;
        // Each write starts LongestPadding bytes past the end, the widest gap this test relies on
        // being accepted, so a round adds LongestPadding + 1 bytes. The answer carries the new
        // length after its status byte.
        while (length <= 2 * RemoteProtocol.LongestRead)
            length = BitConverter.ToInt64(_handler.ParseProtocol(Write(id, length + RemoteProtocol.LongestPadding, [1])), 1);

        // These bytes do exist, so the refusal comes from the bound on one answer and not from the
        // end of the file. Exactly LongestRead bytes are still served below.
        Assert.Equal([255], Served(Read(id, 0, (int)length), out long refused));
        Assert.InRange(refused, 0, RemoteProtocol.LongestPadding);
        Assert.Equal(1 + RemoteProtocol.LongestRead, Served(Read(id, 0, RemoteProtocol.LongestRead), out _).Length);
    }

    [Fact]
    public async Task Hostile_pairs_at_once_on_many_tables_each_allocate_little()
    {
        const int Senders = 8;
        using var start = new Barrier(Senders);
        // LongRunning asks for a thread per sender, so that all eight can block on the barrier
        // without starving the pool, and so that each allocation count belongs to one sender.
        long[] allocated = await Task.WhenAll(Enumerable.Range(0, Senders).Select(sender => Task.Factory.StartNew(() =>
        {
            byte[] id = Open($"t{sender}")[1..9];
            // Opening the tables happens before the barrier and outside the measurement; the
            // requests to be measured then start together.
            start.SignalAndWait();
            Served(Write(id, (1L << 30) + sender, [1]), out long writing);
            Served(Read(id, sender, 128 << 20), out long reading);
            return writing + reading;
        }, TaskCreationOptions.LongRunning)));
        Assert.All(allocated, bytes => Assert.InRange(bytes, 0, RemoteProtocol.LongestPadding));
    }

    /// <summary>
    /// Eight tables are filled to at least LongestRead bytes and then read at once. The gated disk
    /// holds each long read until eight are inside or a second has passed, so reads that the
    /// handler lets through together are also counted together.
    /// </summary>
    [Fact]
    public void Long_reads_at_once_wait_for_each_other_to_keep_the_server_within_its_allowance()
    {
        const int Readers = 8;
        var disk = new GatedFileSystem(RemoteProtocol.LongestRead, Readers);
        using var handler = new RemoteTablesHandler(_folder["gated"]) { FileSystem = disk };
        byte[][] ids = [.. Enumerable.Range(0, Readers).Select(reader => handler.ParseProtocol(OpenRequest($"t{reader}"))[1..9])];
        foreach (byte[] id in ids)
        {
            for (long length = 0; length < RemoteProtocol.LongestRead;)
                length = BitConverter.ToInt64(handler.ParseProtocol(Write(id, length + RemoteProtocol.LongestPadding, [1])), 1);
        }

        Parallel.ForEach(ids, new ParallelOptions { MaxDegreeOfParallelism = Readers }, id =>
            Assert.Equal(1 + RemoteProtocol.LongestRead, handler.ParseProtocol(Read(id, 0, RemoteProtocol.LongestRead)).Length));
        // The lower bound proves that the reads went through the gate at all. The upper one is how
        // many longest answers fit into the allowance.
        Assert.InRange(disk.MostAtOnce, 1, AnswerAllowance.DefaultLimit / RemoteProtocol.LongestRead);
    }

    [Fact]
    public void A_client_reads_a_value_longer_than_one_answer_may_be()
    {
        var storage = new RISR("1", new TrieSettings(), new StrovaConfiguration { RICommunicator = new Transport(_handler.ParseProtocol) });
        // Neighbouring bytes differ (0, 7, 14, and after 252 comes 3), so pieces joined with a
        // byte missing or doubled would not match.
        byte[] value = [.. Enumerable.Range(0, RemoteProtocol.LongestRead + 5).Select(i => (byte)(i * 7))];
        long at = storage.Append(value);
        storage.Commit();
        // Reopening empties the page cache, so the value has to come from the server, in more than
        // one read.
        storage.Reopen(whileClosed: () => { });
        Assert.Equal(value, storage.BytesAt(true, at, value.Length));
    }

    private static byte[] Write(byte[] id, long position, byte[] data) =>
        [1, (byte)RemoteCommand.DataFileWrite, .. id, .. BitConverter.GetBytes(position), 0, .. data];

    private static byte[] Read(byte[] id, long position, int count) =>
        [1, (byte)RemoteCommand.DataFileRead, .. id, .. BitConverter.GetBytes(position), .. BitConverter.GetBytes(count)];

    /// <summary>
    /// The length prefix counts UTF-8 bytes, not characters, which differ for names outside ASCII.
    /// </summary>
    private static byte[] OpenRequest(string name) =>
        [1, 1, .. BitConverter.GetBytes(Encoding.UTF8.GetByteCount(name)), .. Encoding.UTF8.GetBytes(name)];

    /// <summary>The answer, and the bytes that the server allocated on this thread for it, the answer included.</summary>
    private byte[] Served(byte[] request, out long allocated)
    {
        // The counter covers the current thread alone, which is enough because ParseProtocol
        // returns its answer on the caller's thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        byte[] answer = _handler.ParseProtocol(request);
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return answer;
    }

    private byte[] Open(string name) => _handler.ParseProtocol(OpenRequest(name));

    private sealed class Transport(Func<byte[], byte[]> answer) : IRemoteInstanceCommunicator
    {
        /// <summary>
        /// Settable, so that a test can change the answers while the storage keeps the same
        /// communicator.
        /// </summary>
        public Func<byte[], byte[]> Answer { get; set; } = answer;

        public byte[] Send(byte[] request) => Answer(request);
    }

    /// <summary>The real disk, with reads of at least a size held until that many are under way or a second has passed.</summary>
    private sealed class GatedFileSystem(int gatedSize, int gate) : IFileSystem
    {
        private readonly IFileSystem _disk = DiskFileSystem.Instance;
        /// <summary>
        /// Rises and falls with the long reads under way, while _mostAtOnce keeps the highest value
        /// it reached.
        /// </summary>
        private int _inside;
        private int _mostAtOnce;

        public int MostAtOnce => Volatile.Read(ref _mostAtOnce);

        public IFile Open(string path) => new GatedFile(this, _disk.Open(path));

        public IFile OpenRead(string path) => new GatedFile(this, _disk.OpenRead(path));

        public bool Exists(string path) => _disk.Exists(path);

        public long LengthOf(string path) => _disk.LengthOf(path);

        public void Delete(string path) => _disk.Delete(path);

        public bool TryReplace(string source, string target) => _disk.TryReplace(source, target);

        public void CreateDirectory(string folder) => _disk.CreateDirectory(folder);

        public IEnumerable<string> ListFiles(string folder) => _disk.ListFiles(folder);

        public void FlushDirectory(string folder) => _disk.FlushDirectory(folder);

        private int Read(IFile file, long offset, Span<byte> buffer)
        {
            // Shorter reads are neither held nor counted, so they cannot raise the maximum or
            // delay the test.
            if (buffer.Length < gatedSize)
                return file.Read(offset, buffer);
            int inside = Interlocked.Increment(ref _inside);
            InterlockedMax(ref _mostAtOnce, inside);
            // The time limit is needed because a handler that keeps to its allowance may never let
            // enough reads in to open the gate.
            SpinWait.SpinUntil(() => Volatile.Read(ref _inside) >= gate, TimeSpan.FromSeconds(1));
            try
            {
                return file.Read(offset, buffer);
            }
            finally
            {
                // A read that throws must leave the count as well, or later reads would seem to
                // overlap with it.
                Interlocked.Decrement(ref _inside);
            }
        }

        private static void InterlockedMax(ref int most, int value)
        {
            // If another thread changes the maximum between the read and the exchange, the
            // exchange does nothing and the loop looks again. With 3 seen, 5 to store and 4 stored
            // meanwhile, the second round replaces 4 by 5.
            for (int seen = Volatile.Read(ref most); value > seen; seen = Volatile.Read(ref most))
                Interlocked.CompareExchange(ref most, value, seen);
        }

        private sealed class GatedFile(GatedFileSystem disk, IFile file) : IFile
        {
            public long Length => file.Length;

            public int Read(long offset, Span<byte> buffer) => disk.Read(file, offset, buffer);

            public void Write(long offset, ReadOnlySpan<byte> data) => file.Write(offset, data);

            public void Flush() => file.Flush();

            public void Truncate(long length) => file.Truncate(length);

            public void Dispose() => file.Dispose();
        }
    }
}
