namespace Strova.Objects;

/// <summary>An entity with its keys: a request to store it, and what reading it gives.</summary>
public sealed class StrovaObject<TEntityType>
{
    /// <summary>The entity's keys. An update keeps the keys of index numbers that are not listed.</summary>
    public List<StrovaIndex> Indexes { get; set; } = [];

    /// <summary>Promises that the entity is not stored yet, which saves looking for it.</summary>
    public bool NewEntity { get; set; }

    /// <summary>The entity.</summary>
    public TEntityType Entity { get; set; } = default!;

    /// <summary>The stored record, as it was read.</summary>
    public byte[]? ExistingEntity { get; set; }

    /// <summary>The entity's fixed address. If it is set, an insert updates that entity, whatever its keys have become.</summary>
    public byte[]? ExistingEntityAddress { get; set; }

    /// <summary>Whether an insert is to return the entity that it replaces.</summary>
    public bool IncludeOldEntityIntoResult { get; set; }
}
