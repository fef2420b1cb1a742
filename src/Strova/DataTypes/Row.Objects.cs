using Strova.Objects;

namespace Strova.DataTypes;

public sealed partial class Row<TKey, TValue>
{
    /// <summary>The entity that this index row stands for, or null.</summary>
    public StrovaObject<T>? ObjectGet<T>() =>
        EntityRecord.ToObject<T>(PointerAt(0), GetDataBlockWithFixedAddress<byte[]?>(0));
}
