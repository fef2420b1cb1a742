using System.Text.Json;
using System.Text.RegularExpressions;

namespace Yabbu.Services.Chat;

/// <summary>What the companion can say, from companion.json.</summary>
/// <param name="Facts">Patterns that read the persona and the user's name out of a request, each with a default.</param>
/// <param name="Rules">The English conversation. The first rule that matches answers; the last matches anything.</param>
/// <param name="Phrases">For other languages by name: a greeting, and a reply that echoes the user.</param>
/// <param name="Reflections">How the user's words turn round when said back.</param>
internal sealed record CompanionScript(
    Dictionary<string, CompanionScript.Fact> Facts,
    CompanionScript.Rule[] Rules,
    Dictionary<string, string[]> Phrases,
    Dictionary<string, string> Reflections)
{
    public static CompanionScript Default { get; } = Load();

    private static Regex Compile(string pattern) =>
        new(pattern, RegexOptions.IgnoreCase | RegexOptions.CultureInvariant, TimeSpan.FromSeconds(5));

    private static CompanionScript Load()
    {
        using var json = typeof(CompanionScript).Assembly.GetManifestResourceStream("companion.json")!;
        return JsonSerializer.Deserialize<CompanionScript>(json, JsonSerializerOptions.Web)!;
    }

    internal sealed record Fact(string Pattern, string Otherwise)
    {
        private readonly Regex _regex = Compile(Pattern);

        public string? LastIn(string text) => _regex.Matches(text).LastOrDefault()?.Groups[1].Value;
    }

    internal sealed record Rule(string Pattern, string[] Replies)
    {
        private readonly Regex _regex = Compile(Pattern);

        public Match Match(string text) => _regex.Match(text);
    }
}
