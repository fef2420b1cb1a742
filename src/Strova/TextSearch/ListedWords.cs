namespace Strova.TextSearch;

/// <summary>A document's words as a change left them, until the commit that changed them indexes them.</summary>
/// <param name="Latest">The latest words, packed as they are stored.</param>
/// <param name="PendingStored">Whether a pending list from an earlier deferred change is stored and is to go.</param>
/// <param name="Words">The latest words unpacked, where the change kept them, so that the commit need not unpack them.</param>
/// <param name="Indexed">Likewise the words of the indexed list, which the commit compares them with; null if not kept.</param>
internal sealed record ListedWords(byte[] Latest, bool PendingStored, DocumentWords? Words = null, DocumentWords? Indexed = null);
