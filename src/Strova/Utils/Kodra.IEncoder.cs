namespace Strova.Utils;

public static partial class Kodra
{
    /// <summary>An object that writes itself as a binary record.</summary>
    public interface IEncoder
    {
        /// <summary>Writes the fields, in a fixed order, through a new encoder made over the given one, and returns it.</summary>
        Encoder KodraEncoder(Encoder? existingEncoder = null);
    }
}
