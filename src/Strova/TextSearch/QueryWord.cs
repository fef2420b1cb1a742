namespace Strova.TextSearch;

/// <summary>A lower-case word to find whole, or as the start of any indexed word.</summary>
internal readonly record struct QueryWord(string Text, bool FullMatch);
