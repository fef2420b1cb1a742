using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using System.Text.Json.Nodes;
using Yabbu.Services.Chat;

namespace Yabbu.Services;

/// <summary>A server of language models that speaks /v1/chat/completions and /v1/audio/transcriptions.</summary>
/// <param name="url">Its address, with or without the closing "/v1".</param>
/// <param name="key">Sent to that server as a bearer token, and nowhere else.</param>
public sealed class ModelServer(string url, string? key)
{
    // A redirect would send the persona, the words and the audio to wherever the server points; one is a failure.
    private static readonly HttpClient Client =
        new(new SocketsHttpHandler { AllowAutoRedirect = false }) { MaxResponseContentBufferSize = 1 << 20 };

    /// <summary>The model that answers the chat, if any.</summary>
    public string? ChatModel { get; init; }

    /// <summary>The model that recognises speech, if any.</summary>
    public string? RecognitionModel { get; init; }

    internal async Task<string> Complete(ChatMessage[] messages, CancellationToken cancellation)
    {
        // Not streamed as JsonContent would be: simple servers insist on a Content-Length.
        string json = JsonSerializer.Serialize(new { model = ChatModel, messages }, JsonSerializerOptions.Web);
        var answer = await Post("chat/completions", new StringContent(json, null, "application/json"), cancellation);
        return TextOf(answer?["choices"]?[0]?["message"]?["content"]);
    }

    internal async Task<string> Transcribe(byte[] wav, CancellationToken cancellation)
    {
        var form = new MultipartFormDataContent
        {
            { new StringContent(RecognitionModel!), "\"model\"" },
            { new ByteArrayContent(wav) { Headers = { ContentType = new("audio/wav") } }, "\"file\"", "\"speech.wav\"" },
        };
        return TextOf((await Post("audio/transcriptions", form, cancellation))?["text"]);
    }

    private static string TextOf(JsonNode? node) =>
        node?.GetValue<string>().Trim() ?? throw new InvalidDataException("The model server's answer holds no text.");

    private async Task<JsonNode?> Post(string path, HttpContent content, CancellationToken cancellation)
    {
        string root = url.TrimEnd('/');
        string address = root.EndsWith("/v1", StringComparison.Ordinal) ? $"{root}/{path}" : $"{root}/v1/{path}";
        using var request = new HttpRequestMessage(HttpMethod.Post, address) { Content = content };
        if (!string.IsNullOrWhiteSpace(key))
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", key.Trim());

        // A refusal's body may quote the key, so only its status goes into the error.
        using var response = await Client.SendAsync(request, cancellation);
        return await response.EnsureSuccessStatusCode().Content.ReadFromJsonAsync<JsonNode>(cancellation);
    }
}
