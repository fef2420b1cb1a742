namespace Yabbu.Pet;

/// <summary>How finely a pet is meshed. The value is its number of triangles.</summary>
internal enum PetDetail
{
    /// <summary>Friends, wanderers, and anything less than a fifth of the screen high.</summary>
    Far = 3_000,

    /// <summary>The runner, portraits and small pictures.</summary>
    Medium = 8_000,

    /// <summary>The pet that fills the screen.</summary>
    Close = 16_000,
}
