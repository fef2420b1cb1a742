namespace Yabbu.Memory;

/// <summary>One remembered utterance, dated "yyyyMMdd_HHmmss" in local time.</summary>
public sealed record MemoryItem(string Role, string Content, string Date);
