namespace Strova.TextSearch;

/// <summary>
/// A document's words as the commit that changes them indexes them: those indexed before, null if they are still to be read,
/// and the latest, with whether a pending list from an earlier change is stored and is to go.
/// </summary>
internal sealed record ListedWords(HashSet<string>? Indexed, HashSet<string> Latest, bool PendingStored);
