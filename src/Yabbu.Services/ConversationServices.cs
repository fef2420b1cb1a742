using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Yabbu.Services.Chat;
using Yabbu.Services.Embedding;
using Yabbu.Services.Recognition;
using Yabbu.Services.Speech;

namespace Yabbu.Services;

/// <summary>The routes of the four services that a conversation needs, each to be put on a <see cref="ServiceHost"/>.</summary>
public static class ConversationServices
{
    /// <summary>The port of a recognition server whose host the player names; the game's own takes any free port.</summary>
    public const int RecognitionPort = 8001;

    /// <summary>Takes a WAV file and answers {"text"}.</summary>
    public const string RecognitionPath = "/recog/";

    /// <summary>Takes [{"role", "content"}] and answers {"reply"}.</summary>
    public const string ChatPath = "/chat";

    /// <summary>
    /// Followed by the URL-encoded text, "&amp;speaker=" and a voice identifier; answers MPEG audio, or a WAV file where
    /// no MP3 encoder is installed.
    /// </summary>
    public const string SpeechPath = "/speech?text=";

    /// <summary>Takes {"input"} and answers {"embedding"}.</summary>
    public const string EmbeddingPath = "/embedding";

    /// <summary>Whether there is a model server with a recognition model, or the program that recognises offline.</summary>
    public static bool CanRecognise(ModelServer? models, ProgramFinder programs) =>
        models?.RecognitionModel is not null || programs.Find(OfflineRecogniser.Program) is not null;

    /// <summary>Whether the program that speaks offline is there.</summary>
    public static bool CanSpeak(ProgramFinder programs) => programs.Find(Voice.Speaker) is not null;

    /// <summary>Recognises through the model server if it has a recognition model, and otherwise offline, in English.</summary>
    public static void MapRecognition(this IEndpointRouteBuilder routes, ModelServer? models, ProgramFinder programs) =>
        routes.MapPost(RecognitionPath, async context =>
        {
            using var body = new MemoryStream();
            await context.Request.Body.CopyToAsync(body, context.RequestAborted);
            string text = models?.RecognitionModel is null
                ? await OfflineRecogniser.Transcribe(body.ToArray(), programs, context.RequestAborted)
                : await models.Transcribe(body.ToArray(), context.RequestAborted);
            await context.Response.WriteAsJsonAsync(new { text });
        });

    /// <summary>Chats through the model server if it has a chat model, and otherwise from a script.</summary>
    public static void MapChat(this IEndpointRouteBuilder routes, ModelServer? models) =>
        routes.MapPost(ChatPath, async context =>
        {
            var messages = await Read<ChatMessage[]>(context);
            if (messages.Length == 0 || messages.Any(message => message?.Role is null || message.Content is null))
                throw new BadHttpRequestException("Expected messages with a role and content.");

            string reply = models?.ChatModel is null
                ? Companion.Reply(messages)
                : await models.Complete(messages, context.RequestAborted);
            await context.Response.WriteAsJsonAsync(new { reply });
        });

    /// <summary>Speaks offline. An identifier does not tell whether its voice is male, so the caller does.</summary>
    public static void MapSpeech(this IEndpointRouteBuilder routes, Func<string, bool> isMaleVoice, ProgramFinder programs) =>
        routes.MapGet("/speech", async context =>
        {
            string speaker = context.Request.Query["speaker"].ToString();
            var voice = Voice.For(speaker, isMaleVoice(speaker));
            var (audio, mediaType) = await voice.Speak(context.Request.Query["text"].ToString(), programs, context.RequestAborted);
            context.Response.ContentType = mediaType;
            await context.Response.Body.WriteAsync(audio);
        });

    /// <summary>Embeds text so that sentences with like words lie near each other.</summary>
    public static void MapEmbedding(this IEndpointRouteBuilder routes) =>
        routes.MapPost(EmbeddingPath, async context =>
        {
            var request = await Read<EmbeddingRequest>(context);
            await context.Response.WriteAsJsonAsync(new { embedding = TextEmbedder.Embed(request.Input ?? "") });
        });

    private static async Task<T> Read<T>(HttpContext context) =>
        (context.Request.HasJsonContentType() ? await context.Request.ReadFromJsonAsync<T>(context.RequestAborted) : default)
        ?? throw new BadHttpRequestException("Expected a JSON body.");

    private sealed record EmbeddingRequest(string? Input);
}
