using System.Net;
using Microsoft.AspNetCore.Routing;
using Yabbu.Chat.Languages;
using Yabbu.Engine.Net;
using Yabbu.Services;
using Yabbu.Services.Ads;

namespace Yabbu.Shell;

/// <summary>
/// Knows where each service is. One whose address is not set is started on this machine, on any free port, when that
/// address is first read, which any thread may do. Those answer only the game's own requests, which carry this
/// launch's key; no request to a server whose address is set does.
/// </summary>
public sealed class ServiceDirectory : LongLived<ServiceDirectory>, IServiceLog
{
    private const int AnyPort = 0;

    private readonly Settings _settings;
    private readonly Web _web;
    private readonly LaunchKey _key = new();
    private readonly List<ServiceHost> _hosts = [];
    private readonly List<UrlLink> _links = [];
    private bool _isClosed;

    /// <summary>The game reaches the services through <paramref name="web"/>, which is given their key.</summary>
    public ServiceDirectory(Settings settings, IReadOnlyList<Promotion> promotions, Web web)
    {
        (_settings, _web) = (settings, web);
        var models = settings.ModelUrl is null
            ? null
            : new ModelServer(settings.ModelUrl, Environment.GetEnvironmentVariable("YABBU_MODEL_KEY"))
            {
                ChatModel = settings.ChatModel,
                RecognitionModel = settings.RecognitionModel,
            };
        var programs = settings.Programs;
        Recognition = OnServerHost(
            "recognition", ConversationServices.RecognitionPort, ConversationServices.RecognitionPath,
            routes => routes.MapRecognition(models, programs),
            ConversationServices.CanRecognise(models, programs)
                ? null
                : "The pet cannot listen: no model server for speech is set, and pocketsphinx is not installed.");
        Chat = Link(settings.ChatUrl, "chat", ConversationServices.ChatPath, routes => routes.MapChat(models));
        Speech = Link(
            settings.SpeechUrl, "speech", ConversationServices.SpeechPath,
            routes => routes.MapSpeech(VoiceTable.IsMale, programs),
            ConversationServices.CanSpeak(programs) ? null : "The pet's replies are shown as text: espeak-ng is not installed.");
        Embedding = Link(
            settings.EmbeddingUrl, "embedding", ConversationServices.EmbeddingPath, routes => routes.MapEmbedding());
        Ads = OnServerHost("ad", AdServer.Port, "", new AdServer(promotions).Map);
    }

    public UrlLink Recognition { get; }
    public UrlLink Chat { get; }
    public UrlLink Speech { get; }
    public UrlLink Embedding { get; }

    /// <summary>The ad server, without a path.</summary>
    public UrlLink Ads { get; }

    /// <summary>Starts every local service that is not running yet. Too slow for the main thread.</summary>
    public void StartAll() => _links.ForEach(link => _ = link.Url);

    void IServiceLog.Warning(string message) => Log.Warning(message);

    void IServiceLog.Error(string message) => Log.Error(message);

    protected override void OnDestroy()
    {
        lock (_hosts)
        {
            _isClosed = true;
            _hosts.ForEach(host => host.Dispose());
        }
    }

    // Only a server that the player named is sought on its usual port.
    private UrlLink OnServerHost(
        string name, int port, string path, Action<IEndpointRouteBuilder> mapRoutes, string? missing = null) =>
        Link(_settings.ServerHost is { } host ? $"{host}:{port}{path}" : null, name, path, mapRoutes, missing);

    // What is missing, if anything, keeps the local service from starting: the game then does without it, as it may.
    private UrlLink Link(
        string? setUrl, string name, string path, Action<IEndpointRouteBuilder> mapRoutes, string? missing = null)
    {
        _links.Add(new UrlLink(() => setUrl ?? (missing is null ? StartLocal(name, path, mapRoutes) : DoWithout(missing))));
        return _links[^1];
    }

    private static string DoWithout(string missing)
    {
        Log.Info(missing);
        return "";
    }

    // On a port of its own, whatever else listens on this machine: a second game, or a program that has taken the usual
    // ports, neither switches the service off nor hears a child's voice. A failure leaves the address empty.
    private string StartLocal(string name, string path, Action<IEndpointRouteBuilder> mapRoutes)
    {
        lock (_hosts)
        {
            var endPoint = new IPEndPoint(_settings.Loopback, AnyPort);
            if (_isClosed || ServiceHost.Start(name, endPoint, this, mapRoutes, _key) is not { } host)
                return "";

            _hosts.Add(host);
            _web.AddOriginHeader(host.Url, LaunchKey.HeaderName, _key.HeaderValue);
            return host.Url + path;
        }
    }
}
