namespace Yabbu.Pet;

/// <summary>A side of the pet's own body. The value is the sign of x there.</summary>
internal enum Side
{
    Left = -1,
    Right = 1,
}
