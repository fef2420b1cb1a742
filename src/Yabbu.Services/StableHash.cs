namespace Yabbu.Services;

/// <summary>A text hash that is the same in every process, which stored embeddings and chosen voices rely on.</summary>
internal static class StableHash
{
    public static uint Of(ReadOnlySpan<char> text)
    {
        // FNV-1a, with the well-mixed high bits folded into the low ones that callers take.
        uint hash = 2166136261;
        foreach (char character in text)
            hash = (hash ^ character) * 16777619;

        return hash ^ (hash >> 16);
    }
}
