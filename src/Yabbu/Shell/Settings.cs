using System.Net;
using System.Text;
using System.Text.Json;
using Yabbu.Engine.Storage;
using Yabbu.Services;

namespace Yabbu.Shell;

/// <summary>What settings.json may say. An address that is not set is served on this machine.</summary>
public sealed record Settings
{
    private const string FileName = "settings.json";

    // The product name is the window's title, which reaches an X server in a single request of at most 4,194,303 words
    // of four bytes, less the 28 of the request's own head. A longer one ends the game with the window system's error.
    internal const int LongestTitle = 4 * 4_194_303 - 28;

    /// <summary>The settings of the running game.</summary>
    public static Settings Current { get; internal set; } = new();

    public string ProductName { get; init; } = Edition.All[0].ProductName;

    /// <summary>Scheme and host, with no port or path, of the recognition and ad server.</summary>
    public string? ServerHost { get; init; }

    public string? ChatUrl { get; init; }
    public string? SpeechUrl { get; init; }
    public string? EmbeddingUrl { get; init; }

    /// <summary>An address to which a package id is appended.</summary>
    public string? StoreUrl { get; init; }

    public bool AdultAds { get; init; }
    public string? ModelUrl { get; init; }
    public string? ChatModel { get; init; }
    public string? RecognitionModel { get; init; }

    /// <summary>Where the local services listen. No file sets it: tests do, to keep each game's services apart.</summary>
    public IPAddress Loopback { get; init; } = IPAddress.Loopback;

    /// <summary>Where the programs of the offline services are sought. No file sets it: tests do, to hide them.</summary>
    public ProgramFinder Programs { get; init; } = ProgramFinder.FromEnvironment();

    /// <summary>Reads the file of a data folder; with no file, every setting has its default.</summary>
    /// <exception cref="StartupException">The file is unreadable, or a key is unknown or has a bad value.</exception>
    public static Settings Load(string dataFolder)
    {
        var path = Path.Join(dataFolder, FileName);
        try
        {
            using var document = JsonDocument.Parse(File.Exists(path) ? File.ReadAllText(path) : "{}");
            return document.RootElement.EnumerateObject()
                .Aggregate(new Settings(), (settings, entry) => settings.With(new(path, entry)));
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException)
        {
            var place = error is JsonException { LineNumber: { } line } ? $" (line {line + 1})" : "";
            throw new StartupException($"The file {path} is not a valid JSON object{place}.");
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            throw new StartupException($"The file {path} cannot be read.");
        }
    }

    private Settings With(Entry entry) => entry.Json.Name switch
    {
        "productName" => this with { ProductName = entry.Title },
        "serverHost" => this with { ServerHost = entry.Host },
        "chatUrl" => this with { ChatUrl = entry.Url },
        "speechUrl" => this with { SpeechUrl = entry.Url },
        "embeddingUrl" => this with { EmbeddingUrl = entry.Url },
        "storeUrl" => this with { StoreUrl = entry.Url },
        "adultAds" => this with { AdultAds = entry.Flag },
        "modelUrl" => this with { ModelUrl = entry.Url },
        "chatModel" => this with { ChatModel = entry.Text },
        "recognitionModel" => this with { RecognitionModel = entry.Text },
        _ => throw entry.Fault("is not a setting"),
    };

    private readonly record struct Entry(string File, JsonProperty Json)
    {
        public string Text => Json.Value.ValueKind == JsonValueKind.String && Json.Value.GetString() is { Length: > 0 } text
            ? text
            : throw Fault("must be a text that is not empty");

        public string Title => Encoding.UTF8.GetByteCount(Text) <= LongestTitle
            ? Text
            : throw Fault($"is longer than a window's title may be ({LongestTitle} bytes in UTF-8)");

        public bool Flag => Json.Value.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? Json.Value.GetBoolean()
            : throw Fault("must be true or false");

        public string Url => Platform.Links.AsWebAddress(Text) is null ? throw Fault("must be an http or https address") : Text;

        public string Host => new Uri(Url) is { IsDefaultPort: true, PathAndQuery: "/", UserInfo: "" } address
            ? $"{address.Scheme}://{address.Host}"
            : throw Fault("must be a scheme and a host, with no port or path");

        public StartupException Fault(string what) => new($"In {File}, the key \"{Json.Name}\" {what}.");
    }
}
