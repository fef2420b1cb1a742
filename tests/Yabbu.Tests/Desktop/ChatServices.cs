using System.Net;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Yabbu.Services;
using Yabbu.Tests.Chat;

namespace Yabbu.Tests.Desktop;

/// <summary>
/// A chat, embedding and failing speech service on this test's loopback address, for a real game whose data folder's
/// settings point at them: the pet then answers one fixed reply, in text.
/// </summary>
internal sealed class ChatServices : IDisposable
{
    private readonly IPAddress _address = new TestSetup().Loopback;
    private readonly ScriptedService _answers;
    private readonly ScriptedService _embedding;

    public ChatServices(string reply)
    {
        _answers = new(_address, 8002, routes => routes.MapPost("/", context => context.Response.WriteAsJsonAsync(new { reply })));
        Speech = new(_address, 8003, routes => routes.MapSpeech(_ => false, ProgramFinder.FromEnvironment())) { Fault = Fault.Returns500 };
        _embedding = new(_address, 8004, routes => routes.MapEmbedding());
    }

    /// <summary>Refuses every request, which the game still makes for each reply.</summary>
    public ScriptedService Speech { get; }

    /// <summary>Writes the settings of an edition that uses these services into a data folder.</summary>
    public void WriteSettings(string folder, string productName) =>
        File.WriteAllText(Path.Join(folder, "settings.json"), JsonSerializer.Serialize(new
        {
            productName,
            serverHost = $"http://{_address}",
            chatUrl = _answers.Url,
            speechUrl = Speech.Url + ConversationServices.SpeechPath,
            embeddingUrl = _embedding.Url + ConversationServices.EmbeddingPath,
        }));

    public void Dispose()
    {
        _answers.Dispose();
        Speech.Dispose();
        _embedding.Dispose();
    }
}
