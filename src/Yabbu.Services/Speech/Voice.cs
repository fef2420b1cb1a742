using System.Text;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Http;

namespace Yabbu.Services.Speech;

/// <summary>The espeak-ng settings that stand for one voice identifier, such as "en-US-AnaNeural".</summary>
internal sealed partial record Voice(string Language, string Variant, int Pitch)
{
    /// <summary>The program that speaks; without it there is no offline speech.</summary>
    public const string Speaker = "espeak-ng";

    private const string Encoder = "lame";
    private const int MaxTextLength = 2000;

    private static readonly string[] FemaleVariants = ["f2", "f3", "f4", "f5"];
    private static readonly string[] MaleVariants = ["m1", "m2", "m3", "m4", "m7"];

    // Regional accents, and for languages that espeak-ng lacks, one that reads the same letters in much the same way.
    private static readonly Dictionary<string, string> Languages = new[]
    {
        ("en-US", "en-us"), ("en-CA", "en-us"), ("es-ES", "es"), ("es", "es-419"), ("fr-BE", "fr-be"), ("fr-CH", "fr-ch"),
        ("pt-BR", "pt-br"), ("zh-HK", "yue"), ("zh", "cmn"), ("fil", "id"), ("jv", "id"), ("su", "id"), ("gl", "es"),
        ("mn", "kk"), ("ps", "ur"), ("so", "om"), ("zu", "sw"),
    }.ToDictionary();

    public static Voice For(string identifier, bool isMale)
    {
        var parts = Identifier().Match(identifier);
        if (!parts.Success)
            throw new BadHttpRequestException("Expected a voice identifier such as en-US-AnaNeural.");

        string code = parts.Groups["code"].Value;
        string language = Languages.GetValueOrDefault(parts.Groups["locale"].Value) ?? Languages.GetValueOrDefault(code, code);
        string[] variants = isMale ? MaleVariants : FemaleVariants;
        uint hash = StableHash.Of(identifier);
        return new Voice(language, variants[hash % variants.Length], Pitch: 60 + (int)(hash / 16 % 30));
    }

    /// <summary>The text as MPEG audio, or as a WAV file where no MP3 encoder is installed, with its media type.</summary>
    public async Task<(byte[] Audio, string MediaType)> Speak(
        string text, ProgramFinder programs, CancellationToken cancellation)
    {
        if (string.IsNullOrWhiteSpace(text) || text.Length > MaxTextLength)
            throw new BadHttpRequestException($"Expected a text of up to {MaxTextLength} characters.");

        string speaker = programs.Find(Speaker) ?? throw new FileNotFoundException($"{Speaker} is not installed.");
        string voice = $"{Language}+{Variant}";
        string[] speak = ["--stdin", "--stdout", "-b", "1", "-s", "155", "-a", "85", "-v", voice, "-p", $"{Pitch}"];
        byte[] wav = await ExternalProgram.Run(speaker, speak, Encoding.UTF8.GetBytes(text + "\n"), cancellation);
        if (programs.Find(Encoder) is not { } encoder)
            return (wav, "audio/wav");

        var mp3 = await ExternalProgram.Run(encoder, ["--quiet", "-t", "-f", "-b", "64", "-", "-"], wav, cancellation);
        return (mp3, "audio/mpeg");
    }

    [GeneratedRegex(@"\A(?<locale>(?<code>[a-z]{2,3})-[A-Z]{2})-[A-Za-z-]+\z")]
    private static partial Regex Identifier();
}
