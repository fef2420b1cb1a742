namespace Yabbu.Pet;

/// <summary>A collider of the pet's that a tap on it makes a touch of one kind.</summary>
internal sealed class TouchZone : Component
{
    public TouchKind Kind { get; init; }
}
