namespace Yabbu;

/// <summary>Marks a member, or a whole class, that only its tests use, and says why it stays: neither delete it nor build on it unawares.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method | AttributeTargets.Property | AttributeTargets.Field | AttributeTargets.Event)]
internal sealed class KeptAttribute(Keeping why) : Attribute
{
    public Keeping Why { get; } = why;
}
