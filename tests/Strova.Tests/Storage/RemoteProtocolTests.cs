using System.Text;
using Strova.Storage;
using Strova.Storage.RemoteInstance;
using Strova.Tests.Support;
using static Strova.Tests.Support.TableShortcuts;
using static Strova.Tests.Utils.Bytes;

namespace Strova.Tests.Storage;

public sealed class RemoteProtocolTests : IDisposable
{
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
        Assert.All(conversation, step => Assert.Equal(Hex(step.Answer), _handler.ParseProtocol(Hex(step.Request))));
    }

    [Fact]
    public void No_name_reaches_outside_the_folder_or_uses_up_an_id()
    {
        Directory.CreateDirectory(_folder["served"]);
        Directory.CreateSymbolicLink(_folder["served/way-out"], _folder.Path);
        File.CreateSymbolicLink(_folder["served/trap.rol"], _folder["victim"]);
        string[] names = ["", ".", "a/..", "a/", "..", "../x", "../served2/x", _folder["served/x"], "way-out/x", "trap", "x\0"];

        Assert.All(names, name => Assert.Equal([255], Open(name)));
        Assert.Equal([_folder["served"]], Directory.GetFileSystemEntries(_folder.Path));
        Assert.Equal([1, 1], Open("x")[..2]);
    }

    [Fact]
    public void An_open_that_races_with_a_delete_gets_a_registered_table()
    {
        Parallel.For(0, 100, _ =>
        {
            byte[] opened = Open("x");
            Assert.Equal(33, opened.Length);
            _handler.ParseProtocol([1, 3, .. opened[1..9]]);
        });
        Assert.Empty(Directory.GetFiles(_folder["served"]));
    }

    [Theory]
    [InlineData("DataFileWrite", "FF")]
    [InlineData("DataFileWrite", "01 00")]
    [InlineData("DataFileFlush", "07")]
    [InlineData("RollbackHelperFileWrite", "")]
    [InlineData("DataFileRead", "01")]
    [InlineData("DataFileRead", "01 00")]
    public void A_commit_fails_on_any_answer_but_a_whole_success(string command, string answer)
    {
        var transport = new Transport(_handler.ParseProtocol);
        var storage = new RISR("1", new TrieSettings(), new StrovaConfiguration { RICommunicator = transport });
        storage.Reopen(whileClosed: () => { }); // empties the page cache
        transport.Answer = request =>
            (RemoteCommand)request[1] == Enum.Parse<RemoteCommand>(command) ? Hex(answer) : _handler.ParseProtocol(request);
        storage.Table_WriteToTheEnd([1]);
        storage.Table_WriteByOffset(0, [1, 1]); // two bytes, so that a one-byte answer to their read is short

        Assert.Equal(
            $"Strova.Storage.RemoteInstance.RemoteInstanceCommander.{command}: remote exception",
            Assert.Throws<IOException>(storage.Commit).Message);
        transport.Answer = _handler.ParseProtocol;
        storage.Commit();
        Assert.Equal([1], storage.BytesAt(true, 64, 1));
    }

    private byte[] Open(string name) =>
        _handler.ParseProtocol(
            [1, 1, .. BitConverter.GetBytes(Encoding.UTF8.GetByteCount(name)), .. Encoding.UTF8.GetBytes(name)]);

    private sealed class Transport(Func<byte[], byte[]> answer) : IRemoteInstanceCommunicator
    {
        public Func<byte[], byte[]> Answer { get; set; } = answer;

        public byte[] Send(byte[] request) => Answer(request);
    }
}
