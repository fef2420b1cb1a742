using System.Text.Json;

namespace Yabbu.Engine.Storage;

/// <summary>
/// Splits one JSON object into its members' names and the raw text of each value, without reading the values, so that a
/// value that cannot be read (an unquoted NaN, a number past any range) costs only its own member.
/// </summary>
internal static class FlatJsonObject
{
    /// <summary>The members in the order written; null when the text is not one whole object of named members.</summary>
    public static List<(string Name, string Value)>? Split(string text)
    {
        var at = 0;
        SkipSpace(text, ref at);
        if (at < text.Length && text[at] == '\uFEFF')
            at++;
        SkipSpace(text, ref at);
        if (!Take(text, ref at, '{'))
            return null;

        List<(string, string)> members = [];
        SkipSpace(text, ref at);
        if (Take(text, ref at, '}'))
            return AtEnd(text, at) ? members : null;

        while (true)
        {
            SkipSpace(text, ref at);
            if (NameAt(text, ref at) is not { } name)
                return null;
            SkipSpace(text, ref at);
            if (!Take(text, ref at, ':'))
                return null;

            var start = at;
            if (!SkipValue(text, ref at))
                return null;
            members.Add((name, text[start..at].Trim()));

            if (Take(text, ref at, '}'))
                return AtEnd(text, at) ? members : null;
            if (!Take(text, ref at, ','))
                return null;
        }
    }

    private static string? NameAt(string text, ref int at)
    {
        var start = at;
        if (!Take(text, ref at, '"') || !SkipStringRest(text, ref at))
            return null;

        try
        {
            return JsonSerializer.Deserialize<string>(text.AsSpan(start, at - start));
        }
        catch (JsonException)
        {
            return null;
        }
    }

    // Up to the comma or brace that ends the member, passing over nested brackets and strings. False at the text's end.
    private static bool SkipValue(string text, ref int at)
    {
        var depth = 0;
        while (at < text.Length)
        {
            switch (text[at])
            {
                case '"':
                    at++;
                    if (!SkipStringRest(text, ref at))
                        return false;
                    continue;
                case '{' or '[':
                    depth++;
                    break;
                case ('}' or ']') when depth > 0:
                    depth--;
                    break;
                case ',' or '}' when depth == 0:
                    return true;
            }

            at++;
        }

        return false;
    }

    // From just after the opening quote to just after the closing one.
    private static bool SkipStringRest(string text, ref int at)
    {
        while (at < text.Length)
        {
            switch (text[at++])
            {
                case '\\':
                    at++;
                    break;
                case '"':
                    return true;
            }
        }

        return false;
    }

    private static bool Take(string text, ref int at, char expected)
    {
        if (at >= text.Length || text[at] != expected)
            return false;
        at++;
        return true;
    }

    private static void SkipSpace(string text, ref int at)
    {
        while (at < text.Length && char.IsWhiteSpace(text[at]))
            at++;
    }

    private static bool AtEnd(string text, int at)
    {
        SkipSpace(text, ref at);
        return at == text.Length;
    }
}
