namespace Strova.TextSearch;

/// <summary>A word in its indexed form, to find whole or as the start of any indexed word.</summary>
internal readonly record struct QueryWord(string Text, bool FullMatch);
