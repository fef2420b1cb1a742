/*
 * Starts the speech, recognition, chat and embedding routes on loopback hosts and calls them over
 * HTTP. Services maps the whole set, while Serve starts a host with any routes, which lets a test
 * play the model server too. Hosts of one test write to the same _log, so counts of warnings or
 * errors cover them together. Several tests run real speech programs, which must be installed on
 * the machine.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Yabbu.Services.Speech;

namespace Yabbu.Services.Tests;

[Collection(ProgramTurns.Name)]
public sealed class ConversationServicesTests : IDisposable
{
    private const string Key = "very-secret-key";

    private readonly RecordingLog _log = new();
    private readonly List<ServiceHost> _hosts = [];
    private readonly List<string> _folders = [];

    /// <summary>
    /// Hosts stop before the folders go, since their routes may look for programs in them.
    /// </summary>
    public void Dispose()
    {
        _hosts.ForEach(host => host.Dispose());
        _folders.ForEach(folder => Directory.Delete(folder, recursive: true));
    }

    [Fact]
    public async Task A_spoken_sentence_is_recognised_from_ten_kilohertz_audio()
    {
        // One program speaks the sentence to standard output and the next resamples it to 10 kHz,
        // so the recogniser has to cope with a rate other than the 16 kHz used in
        // ServiceAccessTests.
        string[] say = ["-voice", "awb", "-t", "I like to play in the garden", "-o", "/dev/stdout"];
        byte[] speech = await ExternalProgram.Run("flite", say, [], default);
        byte[] wav = await ExternalProgram.Run("sox", ["-R", "-", "-r", "10000", "-t", "wav", "-"], speech, default);

        using var response = await Services().PostAsync("/recog/", new ByteArrayContent(wav));

        Assert.Contains("like to play", (string?)(await Json(response))["text"]);
    }

    [Theory]
    [InlineData("Hello friend", "en-US-AnaNeural")]
    [InlineData("--help; $(exit 1) -w /dev/null", "en-GB-RyanNeural")]
    [InlineData("你好朋友", "zh-CN-liaoning-XiaobeiNeural")]
    [InlineData("Kumusta kaibigan", "fil-PH-AngeloNeural")]
    public async Task Any_text_is_spoken_as_mpeg_audio(string text, string speaker)
    {
        byte[] audio = await Services().GetByteArrayAsync($"/speech?text={Uri.EscapeDataString(text)}&speaker={speaker}");

        // An MPEG frame starts with eleven set bits: 0xFF, then a byte of 0xE0 or more. The length
        // rules out a reply that holds hardly any sound.
        Assert.True(audio is [0xFF, >= 0xE0, ..] and { Length: > 5000 });
    }

    [Fact]
    public async Task Without_an_mp3_encoder_speech_comes_as_a_wav_file_and_without_a_speaker_as_nothing()
    {
        var folder = Directory.CreateTempSubdirectory("yabbu-programs-").FullName;
        _folders.Add(folder);
        // The empty folder is the only place searched, so programs installed on the machine do not
        // count.
        var programs = new ProgramFinder([folder]);
        Assert.False(ConversationServices.CanSpeak(programs) || ConversationServices.CanRecognise(null, programs));

        // Adds the speaking program alone, with no encoder beside it. The same finder must now
        // find it, so an earlier miss may not be remembered.
        File.CreateSymbolicLink(Path.Join(folder, Voice.Speaker), ProgramFinder.FromEnvironment().Find(Voice.Speaker)!);
        using var response = await Services(programs: programs).GetAsync("/speech?text=Hello%20friend&speaker=en-US-AnaNeural");

        Assert.True(ConversationServices.CanSpeak(programs));
        Assert.Equal("audio/wav", response.Content.Headers.ContentType?.MediaType);
        // A WAV file begins with the letters RIFF.
        Assert.True(await response.Content.ReadAsByteArrayAsync() is [(byte)'R', (byte)'I', (byte)'F', (byte)'F', ..] and { Length: > 5000 });
    }

    [Fact]
    public void Each_identifier_keeps_a_voice_of_its_own()
    {
        Assert.Equal(Voice.For("de-DE-KatjaNeural", isMale: false), Voice.For("de-DE-KatjaNeural", isMale: false));
        // Same language and same sex, so only the name within the identifier can tell these two
        // voices apart.
        Assert.NotEqual(Voice.For("de-DE-KatjaNeural", isMale: false), Voice.For("de-DE-AmalaNeural", isMale: false));
        Assert.True(Voice.For("pt-BR-AntonioNeural", isMale: true) is { Language: "pt-br", Variant: ['m', _] });
    }

    [Fact]
    public async Task Embeddings_have_unit_length_and_put_like_sentences_near()
    {
        var client = Services();
        // Goes through the HTTP route, so the vector is checked after its trip through JSON; nine
        // decimals of its length must survive.
        async Task<double[]> Embed(string input) =>
            (await Json(await client.PostAsJsonAsync("/embedding", new { input })))["embedding"].Deserialize<double[]>()!;
        static double Dot(double[] a, double[] b) => a.Zip(b, (x, y) => x * y).Sum();

        double[] dog = await Embed("My dog likes playing outside");
        double[] empty = await Embed("");

        Assert.Equal(256, dog.Length);
        Assert.Equal(1, Dot(dog, dog), 9);
        // Empty text has no words to count, yet its vector must have length one and not be zero or
        // NaN.
        Assert.Equal(1, Dot(empty, empty), 9);
        // For unit vectors the dot product is the cosine of the angle. The like sentence shares no
        // exact word form with the first except "outside", and must still lead by 0.3.
        Assert.True(Dot(dog, await Embed("dogs like to play outside")) > Dot(dog, await Embed("We had pizza for lunch")) + 0.3);
    }

    /// <summary>
    /// The cases fail at different depths: text that is not JSON, a list without turns, a turn
    /// without content, a bare null, audio cut off after four bytes, a speaker that is a path, and
    /// nothing to say. A null body stands for a GET.
    /// </summary>
    [Theory]
    [InlineData("/chat", "not json")]
    [InlineData("/chat", "[]")]
    [InlineData("/chat", "[{\"role\":\"user\"}]")]
    [InlineData("/embedding", "null")]
    [InlineData("/recog/", "RIFF")]
    [InlineData("/speech?text=hi&speaker=../../voices/x", null)]
    [InlineData("/speech?text=&speaker=en-US-AnaNeural", null)]
    public async Task Malformed_requests_are_refused(string path, string? body)
    {
        using var response = body is null
            ? await Services().GetAsync(path)
            : await Services().PostAsync(path, new StringContent(body, null, "application/json"));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }

    [Fact]
    public async Task An_oversized_request_is_refused_before_it_is_sent()
    {
        var client = Services();
        // The client sends its headers and waits for leave to send the body, so the server must
        // decide on the announced length of 2,097,152 bytes alone.
        client.DefaultRequestHeaders.ExpectContinue = true;

        using var response = await client.PostAsync("/recog/", new ByteArrayContent(new byte[2 << 20]));

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
    }

    [Fact]
    public async Task A_missing_program_costs_only_its_own_route()
    {
        var client = Serve(routes =>
        {
            // The failure to start the program has to turn into status 503 and one warning that
            // names it, while the other route of the same host goes on working.
            routes.MapGet("/broken", async () => await ExternalProgram.Run("no-such-program", [], [], default));
            routes.MapEmbedding();
        });

        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await client.GetAsync("/broken")).StatusCode);
        Assert.Contains("no-such-program", Assert.Single(_log.Warnings));
        Assert.True((await client.PostAsJsonAsync("/embedding", new { input = "hi" })).IsSuccessStatusCode);
    }

    [Fact]
    public void A_taken_port_gives_one_error_and_no_service()
    {
        // The first host stays in _hosts and keeps its port, so the second start meets a port in
        // use and must return null instead of throwing.
        int port = Services().BaseAddress!.Port;

        Assert.Null(ServiceHost.Start("recognition", new IPEndPoint(IPAddress.Loopback, port), _log, _ => { }));
        Assert.Contains($"127.0.0.1:{port}", Assert.Single(_log.Errors));
    }

    [Fact]
    public async Task Chat_and_recognition_are_relayed_to_the_model_server_with_its_key()
    {
        var models = Serve(routes =>
        {
            routes.MapPost("/v1/chat/completions", async context =>
            {
                var body = await context.Request.ReadFromJsonAsync<JsonNode>();
                // Sends back what arrived, so the reply shows the key, the model's name and the
                // user's words in one string.
                string content = $"{context.Request.Headers.Authorization} {body!["model"]} {body["messages"]![0]!["content"]}";
                await context.Response.WriteAsJsonAsync(new { choices = new[] { new { message = new { content } } } });
            });
            routes.MapPost("/v1/audio/transcriptions", async context =>
            {
                var form = await context.Request.ReadFormAsync();
                await context.Response.WriteAsJsonAsync(new { text = $"{form["model"]} {form.Files["file"]!.Length}" });
            });
        });
        var client = Services(new ModelServer($"{models.BaseAddress}v1", Key) { ChatModel = "talker", RecognitionModel = "ear" });

        Assert.Equal($"Bearer {Key} talker Hej", (string?)(await Json(await Ask(client, "Hej")))["reply"]);
        // Three bytes posted must reach the model server as a file of three bytes, next to the
        // model's name.
        Assert.Equal("ear 3", (string?)(await Json(await client.PostAsync("/recog/", new ByteArrayContent([1, 2, 3]))))["text"]);
    }

    /// <summary>
    /// The first server refuses and repeats the key in its answer, so a log that quoted the answer
    /// unchanged would show it. The second reports success but offers no choice to read a reply
    /// from.
    /// </summary>
    [Theory]
    [InlineData(401, "Wrong key " + Key)]
    [InlineData(200, "{\"choices\":[]}")]
    public async Task A_failing_model_server_fails_the_request_and_the_key_stays_out_of_the_log(int status, string body)
    {
        var models = Serve(routes => routes.MapPost("/v1/chat/completions", context =>
        {
            context.Response.StatusCode = status;
            return context.Response.WriteAsync(body);
        }));

        using var response = await Ask(Services(new ModelServer($"{models.BaseAddress}", Key) { ChatModel = "talker" }), "Hej");

        Assert.Equal(HttpStatusCode.ServiceUnavailable, response.StatusCode);
        Assert.DoesNotContain(Key, Assert.Single(_log.Warnings));
    }

    /// <summary>
    /// Statuses 307 and 308 ask for the same method and body again, so following them would pass on
    /// what was said; 302 and 303 commonly turn a POST into a GET.
    /// </summary>
    [Theory]
    [InlineData(307, "/chat")]
    [InlineData(302, "/chat")]
    [InlineData(308, "/recog/")]
    [InlineData(303, "/recog/")]
    public async Task A_model_server_that_redirects_fails_the_request_and_nothing_reaches_the_other_host(int status, string path)
    {
        int reached = 0;
        // Accepts any method and path, and answers in a form that suits both chat and recognition,
        // so a redirect that was followed would be counted and would look like a success.
        var elsewhere = Serve(routes => routes.Map("/{**path}", context =>
        {
            Interlocked.Increment(ref reached);
            return context.Response.WriteAsJsonAsync(new { text = "", choices = new[] { new { message = new { content = "" } } } });
        }));
        var models = Serve(routes => routes.Map("/{**path}", context =>
        {
            context.Response.StatusCode = status;
            // Cutting the first three characters takes off "/v1", which the new address already
            // has: "/v1/chat/completions" becomes "/chat/completions" behind the other host's
            // "v1".
            context.Response.Headers.Location = $"{elsewhere.BaseAddress}v1{context.Request.Path.Value![3..]}";
            return Task.CompletedTask;
        }));
        var client = Services(new ModelServer($"{models.BaseAddress}", Key) { ChatModel = "talker", RecognitionModel = "ear" });

        using var response = path == "/chat" ? await Ask(client, "my private words") : await client.PostAsync(path, new ByteArrayContent([1, 2, 3]));

        Assert.Equal((HttpStatusCode.ServiceUnavailable, 0), (response.StatusCode, reached));
    }

    private static Task<HttpResponseMessage> Ask(HttpClient client, string content) =>
        client.PostAsJsonAsync("/chat", new[] { new { role = "user", content } });

    /// <summary>
    /// Throws on a status that is not a success, so a failed request shows as such and not as a
    /// missing field.
    /// </summary>
    private static async Task<JsonNode> Json(HttpResponseMessage response) =>
        (await response.EnsureSuccessStatusCode().Content.ReadFromJsonAsync<JsonNode>())!;

    /// <summary>
    /// With no models given, chat and recognition must manage on this machine; with no programs
    /// given, those of the environment are used.
    /// </summary>
    private HttpClient Services(ModelServer? models = null, ProgramFinder? programs = null) => Serve(routes =>
    {
        programs ??= ProgramFinder.FromEnvironment();
        routes.MapRecognition(models, programs);
        routes.MapChat(models);
        routes.MapSpeech(_ => false, programs);
        routes.MapEmbedding();
    });

    private HttpClient Serve(Action<IEndpointRouteBuilder> mapRoutes)
    {
        // Port 0 lets the system choose a free one, and the host's Url tells which. A failed start
        // returns null, which would surface two lines below.
        _hosts.Add(ServiceHost.Start("test", new IPEndPoint(IPAddress.Loopback, 0), _log, mapRoutes)!);
        // The long wait matters to the oversized request: with a short one the client would begin
        // sending the body before the refusal came.
        var handler = new SocketsHttpHandler { UseProxy = false, Expect100ContinueTimeout = TimeSpan.FromMinutes(1) };
        return new HttpClient(handler) { BaseAddress = new Uri(_hosts[^1].Url) };
    }
}
