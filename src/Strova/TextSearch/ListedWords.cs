namespace Strova.TextSearch;

/// <summary>
/// A document's latest words, packed as they are stored, until the commit that changed them indexes them; and whether a
/// pending list from an earlier deferred change is stored and is to go.
/// </summary>
internal sealed record ListedWords(byte[] Latest, bool PendingStored);
