namespace Strova.DataTypes;

/// <summary>A value wrapper that serializes itself.</summary>
public interface IDbConvertible
{
    /// <summary>The bytes to store.</summary>
    byte[]? GetBytes();

    /// <summary>Takes on stored bytes.</summary>
    void SetBytes(byte[] bt);
}
