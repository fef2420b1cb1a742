using System.Globalization;
using Strova.Engine;
using Strova.Storage;
using static Strova.Engine.StrovaConfiguration;

namespace Strova.SchemeInternal;

/// <summary>Where a user table is stored: in the engine's own storage, unless a location pattern covers its name.</summary>
internal sealed class TableLocation(StrovaConfiguration configuration, string tableName, ulong fileNumber)
{
    // Null if no pattern covers the table; empty if the pattern keeps it in memory.
    private readonly string? _alternativeFolder = configuration.AlternativeTablesLocations
        .Where(location => DbUserTables.PatternsIntersect(location.Key, tableName))
        .Select(location => location.Value ?? "")
        .FirstOrDefault();

    public ulong FileNumber => fileNumber;

    public StorageKind Storage => _alternativeFolder switch
    {
        null => configuration.Storage,
        "" => StorageKind.Memory,
        _ => StorageKind.Disk,
    };

    public string FilePath => Path.Combine(
        string.IsNullOrEmpty(_alternativeFolder) ? configuration.StrovaDataFolderName : _alternativeFolder,
        fileNumber.ToString(CultureInfo.InvariantCulture));

    public string PhysicalPath => _alternativeFolder == "" ? "MEMORY" : FilePath;

    public bool IsSameAs(TableLocation other) =>
        Storage == other.Storage && Path.GetFullPath(FilePath) == Path.GetFullPath(other.FilePath);

    public TrieSettings CreateSettings() => _alternativeFolder == null
        ? new TrieSettings()
        : new TrieSettings
        {
            StorageWasOverridden = true,
            AlternativeTableStorageType = Storage,
            AlternativeTableStorageFolder = _alternativeFolder,
        };

    public void CreateFolder()
    {
        if (!string.IsNullOrEmpty(_alternativeFolder))
            configuration.FileSystem.CreateDirectory(_alternativeFolder);
    }

    /// <summary>Local files under the path of a memory or remote table are not its own, and stay.</summary>
    public void DeleteAllReleatedTableFiles()
    {
        if (Storage == StorageKind.Disk)
            FSR.DeleteFiles(FilePath, configuration);
    }

    /// <summary>Keeps or undoes the first phase of a commit that the table was left in, as the journal's verdict on its mark says.</summary>
    public void FinishPendingCommit(Func<long?, bool> isFinal)
    {
        if (Storage != StorageKind.Memory)
            StorageLayer.FinishPendingCommit(FilePath, CreateSettings(), configuration, isFinal);
    }
}
