using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Yabbu.Services.Ads;
using Yabbu.Services.Recognition;
using Yabbu.Services.Speech;

namespace Yabbu.Services.Tests;

/// <summary>The services started with a launch's key, as another program or a web page on the same machine reaches them.</summary>
[Collection(ProgramTurns.Name)]
public sealed class ServiceAccessTests : IDisposable
{
    private const string ModelKey = "family-model-key";
    private const string Words = """[{"role":"user","content":"my private words"}]""";

    private readonly RecordingLog _log = new();
    /// <summary>
    /// Made anew for each test case and given to the host under test, while Request sends it along
    /// when asked for the "right" key.
    /// </summary>
    private readonly LaunchKey _key = new();
    private readonly List<ServiceHost> _hosts = [];
    /// <summary>
    /// The one folder the services search for programs. The scripts also leave their notes here:
    /// "started", "peaks" and a "running" file for each one at work.
    /// </summary>
    private readonly string _programs = Directory.CreateTempSubdirectory("yabbu-programs-").FullName;
    /// <summary>
    /// Raised on server threads, hence the interlocked increment.
    /// </summary>
    private int _modelCalls;

    public ServiceAccessTests()
    {
        // Both programs exist from the start, so a refused request that still reached a route
        // would leave a trace in "started".
        FakeProgram(OfflineRecogniser.Program, "hello there");
        FakeProgram(Voice.Speaker, "RIFF");
    }

    public void Dispose()
    {
        _hosts.ForEach(host => host.Dispose());
        Directory.Delete(_programs, recursive: true);
    }

    /// <summary>
    /// Most rows spoil one thing and leave the rest right. Even "localhost" is refused as a host
    /// name, an Origin is refused beside the right key, and an unknown route gives 403 and not 404,
    /// so the check comes before routing.
    /// </summary>
    public static TheoryData<string, string, string?, string?, string?> Strangers => new()
    {
        // Method, path, content type (and so a body), then a header as "Name: value", then what the key is.
        { "POST", "/chat", "application/json", null, "none" },
        { "POST", "/chat", "application/json", null, "wrong" },
        { "POST", "/chat", "application/json", "Host: evil.example", "right" },
        { "POST", "/chat", "application/json", "Host: localhost", "right" },
        { "POST", "/chat", "application/json", "Origin: http://evil.example", "right" },
        { "POST", "/embedding", "application/json", "Origin: null", "right" },
        { "POST", "/recog/", "text/plain", "Origin: http://evil.example", "none" },
        { "POST", "/recog/", "application/x-www-form-urlencoded", null, "none" },
        { "POST", "/recog/", "multipart/form-data; boundary=x", "Host: evil.example", "right" },
        { "GET", "/speech?text=hi&speaker=en-US-AnaNeural", null, null, "none" },
        { "HEAD", "/speech?text=hi&speaker=en-US-AnaNeural", null, "Host: evil.example", "right" },
        { "OPTIONS", "/chat", null, "Origin: http://evil.example", "none" },
        { "GET", "/api/ad/banner", null, "Origin: http://evil.example", "right" },
        { "POST", "/api/ad/1/click", "text/plain", null, "none" },
        { "GET", "/ads/1/icon.png", null, null, "none" },
        { "GET", "/no-such-route", null, null, "none" },
    };

    [Theory]
    [MemberData(nameof(Strangers))]
    public async Task A_request_from_anyone_but_the_launch_is_refused_and_costs_nothing(
        string method, string path, string? contentType, string? header, string? key)
    {
        var client = Services();
        using var request = Request(method, path, contentType, key);
        if (header?.Split(": ") is [var name, var value])
        {
            if (name == "Host")
                request.Headers.Host = value;
            else
                request.Headers.Add(name, value);
        }

        using var response = await client.SendAsync(request);

        Assert.Equal(HttpStatusCode.Forbidden, response.StatusCode);
        // Without this header a browser does not let a page of another origin read the answer.
        Assert.False(response.Headers.Contains("Access-Control-Allow-Origin"));
        // No call to the model server and no program started: the refusal has to come before any
        // work.
        Assert.Equal((0, 0), (_modelCalls, ProgramsStarted()));
    }

    [Theory]
    [InlineData("POST", "/chat", "application/json")]
    [InlineData("POST", "/recog/", "audio/wav")]
    [InlineData("GET", "/speech?text=hi&speaker=en-US-AnaNeural", null)]
    [InlineData("POST", "/embedding", "application/json")]
    [InlineData("GET", "/api/ad/banner", null)]
    [InlineData("POST", "/api/ad/1/click", "application/json")]
    public async Task The_launchs_own_requests_are_answered(string method, string path, string? contentType)
    {
        using var response = await Services().SendAsync(Request(method, path, contentType, "right"));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // An accepted request must leave no warning, which also shows that the relay to the model
        // server worked.
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public async Task Each_kind_of_refusal_is_logged_once_and_without_any_key()
    {
        var client = Services();
        // Twelve requests are refused, four in each round, but they make three kinds: a missing
        // and a wrong key count as one, then the host and the origin. So three warnings are
        // expected.
        for (int round = 0; round < 3; round++)
        {
            foreach (var key in new[] { "none", "wrong" })
                (await client.SendAsync(Request("POST", "/chat", "application/json", key))).Dispose();

            var foreign = Request("GET", "/api/ad/banner", null, "right");
            foreign.Headers.Host = "evil.example";
            (await client.SendAsync(foreign)).Dispose();
            var page = Request("GET", "/api/ad/banner", null, "right");
            page.Headers.Add("Origin", "http://evil.example");
            (await client.SendAsync(page)).Dispose();
        }

        Assert.Equal(3, _log.Warnings.Count);
        // Skips the seven characters of "Bearer " to search for the secret itself, which could be
        // logged without that word.
        Assert.All(_log.Warnings, warning => Assert.DoesNotContain(_key.HeaderValue[7..], warning));
        Assert.All(_log.Warnings, warning => Assert.DoesNotContain(ModelKey, warning));
        Assert.DoesNotContain(_key.HeaderValue[7..], _key.ToString());
    }

    [Fact]
    public async Task Forty_recognitions_at_once_run_only_a_few_programs_and_the_rest_are_turned_away()
    {
        // Replaces the quick script with one that takes half a second, so that the forty requests
        // really overlap.
        FakeProgram(OfflineRecogniser.Program, "hello there", seconds: 0.5);
        var client = Services();

        var replies = await Task.WhenAll(Enumerable.Range(0, 40).Select(_ => client.SendAsync(Request("POST", "/recog/", "audio/wav", "right"))));

        var statuses = replies.Select(reply => reply.StatusCode).ToArray();
        Assert.All(statuses, status => Assert.Contains(status, new[] { HttpStatusCode.OK, HttpStatusCode.ServiceUnavailable }));
        Assert.Contains(HttpStatusCode.ServiceUnavailable, statuses);
        // As many starts as good answers: a request that was turned away must not have run
        // anything.
        Assert.Equal(statuses.Count(status => status == HttpStatusCode.OK), ProgramsStarted());
        // Each script notes how many were running when it began; the highest of these numbers is
        // the real peak.
        Assert.InRange(File.ReadLines(Path.Join(_programs, "peaks")).Max(int.Parse), 1, ExternalProgram.MostAtOnce);
        // Many requests are turned away, yet the log gets a single line about it.
        Assert.Contains("too many", Assert.Single(_log.Warnings));
    }

    [Fact]
    public async Task A_request_waiting_for_its_turn_starts_nothing_once_its_caller_has_gone()
    {
        FakeProgram(OfflineRecogniser.Program, "hello there", seconds: 2);
        var client = Services();
        // Takes every turn there is with programs that run for two seconds, so the next request
        // can only wait.
        var holders = Enumerable.Range(0, ExternalProgram.MostAtOnce)
            .Select(_ => client.SendAsync(Request("POST", "/recog/", "audio/wav", "right")))
            .ToArray();
        // The count has to be reached first; otherwise the leaving request might get a turn
        // itself.
        while (ProgramsStarted() < ExternalProgram.MostAtOnce)
            await Task.Delay(20);

        // Gives up after half a second, while the holders are still asleep and no turn has come
        // free.
        using (var leaving = new CancellationTokenSource(TimeSpan.FromSeconds(0.5)))
            await Assert.ThrowsAnyAsync<OperationCanceledException>(() => client.SendAsync(Request("POST", "/recog/", "audio/wav", "right"), leaving.Token));
        Assert.All(await Task.WhenAll(holders), reply => Assert.Equal(HttpStatusCode.OK, reply.StatusCode));
        // Turns are free again now. The pause gives a request that was wrongly kept waiting the
        // time to start its program and be counted.
        await Task.Delay(500);

        Assert.Equal(ExternalProgram.MostAtOnce, ProgramsStarted());
    }

    [Fact]
    public async Task What_was_said_waits_for_the_recogniser_in_a_file_that_no_one_else_may_read()
    {
        // The script's echo runs this command, so the "recognised" text is the octal mode of the
        // file named by its second argument. 600 means that its owner may read and write it and
        // others may do neither.
        FakeProgram(OfflineRecogniser.Program, "$(stat -c %a \"$2\")");

        using var response = await Services().SendAsync(Request("POST", "/recog/", "audio/wav", "right"));

        Assert.Equal("""{"text":"600"}""", await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task Connections_beyond_the_bound_are_closed_at_once_and_the_launch_is_answered_once_they_go()
    {
        const int Extra = 10;
        // The client connects with its first request, after the flood, so it takes none of the
        // places counted here.
        var client = Services();
        var flood = new List<Socket>();
        try
        {
            for (int i = 0; i < ServiceHost.MostConnections + Extra; i++)
            {
                var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
                // Connecting succeeds even beyond the bound, because the system completes the
                // handshake; the server closes the surplus only afterwards.
                await socket.ConnectAsync(IPAddress.Loopback, client.BaseAddress!.Port);
                flood.Add(socket);
            }

            // A connection that the server dropped reads as ended; one that it keeps waits for a request.
            await Task.Delay(TimeSpan.FromSeconds(1));
            // A socket that is readable with nothing to read has been closed by the other side.
            // Exactly the ten surplus ones may be in that state.
            Assert.Equal(Extra, flood.Count(socket => socket.Poll(0, SelectMode.SelectRead) && socket.Available == 0));
        }
        finally
        {
            // Runs after a failed assertion too, and frees the places that the last request needs.
            flood.ForEach(socket => socket.Dispose());
        }

        // Gives the server time to notice that the connections are gone.
        await Task.Delay(TimeSpan.FromSeconds(0.5));
        using var response = await client.SendAsync(Request("GET", "/api/ad/banner", null, "right"));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
    }

    private HttpRequestMessage Request(string method, string path, string? contentType, string? key)
    {
        var request = new HttpRequestMessage(new HttpMethod(method), path);
        if (contentType is not null)
        {
            // The body follows the path and the audio type only, so a form or plain text request
            // still carries the chat's JSON.
            byte[] body = contentType.StartsWith("audio/", StringComparison.Ordinal) ? Wav()
                : Encoding.UTF8.GetBytes(path == "/embedding" ? """{"input":"my private words"}""" : Words);
            request.Content = new ByteArrayContent(body) { Headers = { ContentType = MediaTypeHeaderValue.Parse(contentType) } };
        }

        // The wrong key has the right form and length, only zeros in place of the secret, so it
        // cannot be refused for its shape. "none" falls through to null and sends no header.
        string? credential = key switch
        {
            "right" => _key.HeaderValue,
            "wrong" => $"Bearer {new string('0', _key.HeaderValue.Length - 7)}",
            _ => null,
        };
        if (credential is not null)
            request.Headers.TryAddWithoutValidation(LaunchKey.HeaderName, credential);
        return request;
    }

    private HttpClient Services()
    {
        // Started without a launch key, because the relay comes to it with ModelKey instead.
        var models = Serve(routes =>
        {
            routes.MapPost("/v1/chat/completions", context =>
            {
                Interlocked.Increment(ref _modelCalls);
                return context.Response.WriteAsJsonAsync(new { choices = new[] { new { message = new { content = "hi" } } } });
            });
        }, key: null);
        var programs = new ProgramFinder([_programs]);
        var promotion = new Promotion("Yabbu Cat", "A cat", "https://store.example/cat")
        {
            Icon = () => Task.FromResult(new byte[] { 1 }),
            Poster = () => Task.FromResult(new byte[] { 2 }),
            HalfPoster = () => Task.FromResult(new byte[] { 3 }),
        };
        return Serve(routes =>
        {
            routes.MapRecognition(null, programs);
            // A model server is given for chat but not for recognition, so chat shows up in
            // _modelCalls and recognition in the scripts' notes.
            routes.MapChat(new ModelServer($"{models.BaseAddress}", ModelKey) { ChatModel = "talker" });
            routes.MapSpeech(_ => false, programs);
            routes.MapEmbedding();
            new AdServer([promotion]).Map(routes);
        }, _key);
    }

    private HttpClient Serve(Action<IEndpointRouteBuilder> mapRoutes, LaunchKey? key)
    {
        // Port 0 takes a free port, and the Url of the host just added holds the one chosen.
        _hosts.Add(ServiceHost.Start("test", new IPEndPoint(IPAddress.Loopback, 0), _log, mapRoutes, key)!);
        return new HttpClient(new SocketsHttpHandler { UseProxy = false }) { BaseAddress = new Uri(_hosts[^1].Url) };
    }

    /// <summary>
    /// The file appears with the first start, so its absence means zero; after that each start is
    /// one line.
    /// </summary>
    private int ProgramsStarted() =>
        File.Exists(Path.Join(_programs, "started")) ? File.ReadAllLines(Path.Join(_programs, "started")).Length : 0;

    // Notes each start and how many of its kind run beside it, so that the test sees what the machine would bear.
    private void FakeProgram(string name, string output, double seconds = 0)
    {
        var path = Path.Join(_programs, name);
        // The script marks itself as running before it counts, so a lone one notes 1. It reads its
        // input to the end before it sleeps, so the caller can finish writing. Carriage returns
        // are removed because one after "/bin/sh" would make the system look for an interpreter of
        // another name.
        File.WriteAllText(path, $"""
            #!/bin/sh
            cd "$(dirname "$0")"
            echo "$0" >> started
            touch "running.$$"
            ls | grep -c '^running\.' >> peaks
            cat > /dev/null
            sleep {seconds}
            rm "running.$$"
            echo "{output}"
            """.Replace("\r", ""));
        // A newly written file is not executable on Unix, and the services could not start it.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    // A tenth of a second of silence, as the game records it.
    private static byte[] Wav()
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        // 16,000 samples a second for a tenth of a second at two bytes each: 1,600 samples, 3,200
        // bytes.
        const int Rate = 16_000, Bytes = Rate / 10 * 2;
        writer.Write("RIFF"u8);
        // Counts all that follows this field: 4 bytes for "WAVE", 24 for the format chunk and 8
        // for the data chunk's header make 36, plus 3,200 of sound. BinaryWriter writes the low
        // byte first, as the format demands.
        writer.Write(36 + Bytes);
        writer.Write("WAVEfmt "u8);
        // The format chunk's length, followed by uncompressed samples, one channel, the rate,
        // bytes per second, bytes per sample and bits per sample. Rate, width and data length have
        // to agree with each other.
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(Rate);
        writer.Write(Rate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(Bytes);
        writer.Write(new byte[Bytes]);
        return stream.ToArray();
    }
}
