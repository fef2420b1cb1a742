/*
 * Repeats the tests inherited from TransactionTests on an engine whose storage lies behind a
 * communicator, and adds tests for its late start and for losing the server. Requests pass from
 * the engine through Server.Send to a LoopbackServer that keeps its files in a temporary folder.
 * Server counts them and can stop answering from a chosen number on, and Restart brings back a
 * server over the same folder.
 */
using Strova.Engine;
using Strova.Storage.RemoteInstance;
using Strova.Tests.Support;
using static Strova.Tests.Engine.TestDatabase;

namespace Strova.Tests.Engine;

/// <summary>The engine's main scenarios over a socket, and what only a remote engine does.</summary>
public sealed class RemoteEngineTests : TransactionTests
{
    private readonly Server _server;

    /// <summary>
    /// The server must exist before the base constructor runs, because the settings given to it
    /// refer to the server; hence the detour through a second constructor.
    /// </summary>
    public RemoteEngineTests() : this(new Server()) { }

    private RemoteEngineTests(Server server) : base(settings =>
    {
        settings.Storage = StrovaConfiguration.StorageKind.RemoteInstance;
        settings.StrovaDataFolderName = "remote";
        settings.RICommunicator = server;
    }) => _server = server;

    public override void Dispose()
    {
        // The engine goes first, while the server can still answer it.
        base.Dispose();
        _server.Dispose();
    }

    [Fact]
    public void It_starts_on_first_use_and_only_once()
    {
        var neverStarted = Db.Engine;
        Db.Close();
        AssertFails("not operable", () => neverStarted.GetTransaction());
        var engine = Db.Engine;
        // Getting the engine sends nothing; using Scheme is what starts it.
        Assert.Equal(0, _server.Requests);

        // Four threads race for the first use and must all see the same scheme object.
        var schemes = Enumerable.Range(0, 4).Select(_ => OnOtherThread(() => engine.Scheme)).ToList();
        Assert.Single(FromOtherThread(() => schemes.Select(scheme => scheme.Result).Distinct().ToList()));
        // The folder name is only passed on to the server and must not appear on the local disk.
        Assert.False(Directory.Exists("remote"));
        AssertFails<ArgumentException>("via new StrovaRemoteEngine", () => _ = new StrovaEngine(engine.Configuration));
    }

    [Fact]
    public void Losing_the_server_at_any_request_leaves_both_tables_old_or_both_new()
    {
        Write(0);
        var outcomesOfFailures = new HashSet<bool>();
        for (int requests = 0; ; requests++)
        {
            string old = Db.Rows("a");
            // The count runs on for the server's whole life, so the limit is relative: with 20
            // requests served and requests at 3, numbers 20 to 22 are answered and 23 fails.
            _server.LostFrom = _server.Requests + requests;
            bool acknowledged = Record.Exception(() => Write(requests + 1)) == null;
            Db.Close();
            _server.Restart();

            Assert.Equal(Db.Rows("a"), Db.Rows("b"));
            if (acknowledged)
            {
                Assert.NotEqual(old, Db.Rows("a"));
                break;
            }
            // Both outcomes must occur, or the losses did not reach both sides of the point where
            // the commit becomes final.
            outcomesOfFailures.Add(Db.Rows("a") == old);
        }
        Assert.Equal(2, outcomesOfFailures.Count);

        void Write(int version) => Db.Commit(tran =>
        {
            tran.SynchronizeTables("a", "b");
            tran.Insert("a", 1, $"{version:D5}");
            tran.Insert("b", 1, $"{version:D5}");
        });
    }

    private sealed class Server : IRemoteInstanceCommunicator, IDisposable
    {
        private readonly TempFolder _folder = new();
        private LoopbackServer _socket;

        public Server() => _socket = new LoopbackServer(_folder.Path);

        public int Requests { get; private set; }

        /// <summary>The number of the first request that gets no answer.</summary>
        public int? LostFrom { get; set; }

        /// <summary>
        /// While LostFrom is null the comparison is false and the request goes through. Unanswered
        /// requests count too.
        /// </summary>
        public byte[] Send(byte[] request) =>
            Requests++ >= LostFrom ? throw new IOException("The server is gone.") : _socket.Send(request);

        public void Restart()
        {
            _socket.Dispose();
            (_socket, LostFrom) = (new LoopbackServer(_folder.Path), null);
        }

        public void Dispose()
        {
            _socket.Dispose();
            _folder.Dispose();
        }
    }
}
