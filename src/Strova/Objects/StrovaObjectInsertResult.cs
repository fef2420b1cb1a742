namespace Strova.Objects;

/// <summary>What storing an entity did.</summary>
public sealed class StrovaObjectInsertResult<TEntityType>
{
    /// <summary>Whether an entity was replaced.</summary>
    public bool OldEntityWasFound { get; set; }

    /// <summary>The replaced entity, if it was asked for.</summary>
    public TEntityType? OldEntity { get; set; }

    /// <summary>False if the entity and its keys were already stored just so.</summary>
    public bool EntityWasInserted { get; set; } = true;

    /// <summary>The entity's fixed address.</summary>
    public byte[]? PtrToObject { get; set; }
}
