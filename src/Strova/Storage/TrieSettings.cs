using Strova.Engine;

namespace Strova.Storage;

/// <summary>What the storage and the trie of one table file agree on.</summary>
internal sealed class TrieSettings
{
    /// <summary>The width in bytes of every pointer into the file.</summary>
    public ushort PointerLength { get; set; } = 5;

    /// <summary>The size of a root record; a new file starts with this many zeros.</summary>
    public ushort RootSize { get; set; } = 64;

    /// <summary>The offset of the table's own root record.</summary>
    public long RootStart { get; set; }

    /// <summary>Marks the engine's own tables.</summary>
    public bool InternalTable { get; set; }

    /// <summary>Whether a location pattern placed the table, so that the two settings below apply.</summary>
    public bool StorageWasOverridden { get; set; }

    public string AlternativeTableStorageFolder { get; set; } = "";

    public StrovaConfiguration.StorageKind AlternativeTableStorageType { get; set; }
}
