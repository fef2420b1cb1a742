namespace Strova.Utils;

public static partial class Kodra
{
    /// <summary>An object that writes itself in the forms that JavaScript can read.</summary>
    public interface IJSEncoder
    {
        /// <inheritdoc cref="IEncoder.KodraEncoder"/>
        Encoder KodraJSEncoder(Encoder? existingEncoder = null);
    }
}
