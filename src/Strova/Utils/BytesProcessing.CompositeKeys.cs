using Strova.DataTypes;

namespace Strova.Utils;

public static partial class BytesProcessing
{
    /// <summary>An index number from 1 to 255 and the stored form of each part. Only the last part may vary in length.</summary>
    public static byte[] ToIndex(this int indexNumber, params object[]? pars) => indexNumber is < 1 or > byte.MaxValue
        ? throw new ArgumentException("StrovaIndex: 1-255 is an allowed index region!")
        : ToBytes((byte)indexNumber, pars)!;

    /// <inheritdoc cref="ToIndex(int, object[])"/>
    public static byte[] ToIndex(this byte indexNumber, params object[]? pars) => ((int)indexNumber).ToIndex(pars);

    /// <summary>The stored forms of the parts, joined; null if there are none.</summary>
    public static byte[]? ToBytes(params object[]? pars) =>
        pars is null or []
            ? null
            : Array.ConvertAll(pars, part => DataTypesConverter.ConvertValue(part, part.GetType())).Concat();

    /// <summary>The stored forms of the parts, joined; null if the first is null.</summary>
    public static byte[]? ToBytes(object? par1, params object[]? pars) => par1 == null ? null : ToBytes([par1, .. pars ?? []]);
}
