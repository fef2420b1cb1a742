namespace Strova.Utils;

public static partial class Kodra
{
    /// <summary>An object that writes itself as JSON.</summary>
    public interface IJsonEncoder
    {
        /// <summary>Writes the named properties, without the braces around them.</summary>
        void KodraJsonEncode(JsonEncoder encoder);
    }
}
