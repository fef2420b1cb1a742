using System.Text.RegularExpressions;
using Yabbu.Chat;
using Yabbu.Engine.Net;

namespace Yabbu.Memory;

public sealed partial class VectorDBManager
{
    private const int LongestInput = 2048;
    private const float EmbeddingTimeout = 5;

    // The length of the last vector that the service gave, or that was stored before this run; 0 before either.
    private int _embeddingLength;

    [GeneratedRegex(@"[\x00-\x1F\x7F]")]
    private static partial Regex RegexControlChars { get; }

    [GeneratedRegex("<.*?>")]
    private static partial Regex RegexHtmlTags { get; }

    public static string CleanTextForAPI(string input)
    {
        string cleaned = RegexHtmlTags.Replace(RegexControlChars.Replace(input.Replace("\"", ""), ""), "");
        return cleaned[..Math.Min(cleaned.Length, LongestInput)];
    }

    /// <summary>The text's embedding; empty when the service fails or the wait is cancelled, which aborts the request.</summary>
    public async Task<double[]> GetEmbeddingAsync(string text, CancellationToken cancel = default)
    {
        using var call = RequestEmbedding(text);
        using var abort = cancel.Register(call.Abort);
        await call.WhenDone();

        // Whoever cancelled has stopped listening, so the abort is no failure to report.
        return cancel.IsCancellationRequested ? [] : EmbeddingOf(call);
    }

    // Said once for each change, so that a player who wonders why older things are not recalled can read why.
    private void NoteLength(int length)
    {
        if (_embeddingLength > 0 && length != _embeddingLength)
        {
            Log.Warning($"The embedding service now gives vectors of {length} numbers, not {_embeddingLength}. The memory "
                + $"keeps each kind apart, and recalls what was stored with {_embeddingLength} once the service gives that "
                + "many again.");
        }

        _embeddingLength = length;
    }

    private double[] EmbeddingOf(WebCall call)
    {
        double[] embedding = call.Succeeded ? Json.TryRead<EmbeddingResponse>(call.Body)?.Embedding ?? [] : [];
        if (embedding.Length == 0)
            Log.Warning($"Embedding failed: {(call.Succeeded ? "The reply holds no vector." : call.Error)}");
        else
            NoteLength(embedding.Length);
        return embedding;
    }

    private WebCall RequestEmbedding(string text)
    {
        byte[] body = Json.ToBytes(new { input = CleanTextForAPI(text), model = "text-embedding-3-small", dimensions = 256 });
        return App.Web.Send(WebRequest.Post(EmbeddingUrl.Url, body, "application/json") with { Timeout = EmbeddingTimeout });
    }
}
