namespace Plumo.Grooming;

/// <summary>The groom's history: the first step and the nine newest. A host travels in it by the index.</summary>
public sealed class UndoRecorder
{
    public const int MAX_HISTORY_ENTRIES = 10;

    /// <summary>The key of the next step.</summary>
    public int undoIndex;

    public Dictionary<int, List<GroomUndoEntry>> undoEntries { get; } = [];

    /// <summary>A layer's state as it is now.</summary>
    public static GroomUndoEntry createEntry(GroomLayer layer) => new(
        layer.id,
        [.. layer.strandsGroomOneToOne],
        [.. layer.clumpModifiers.Select(level => level.strandsGroom)],
        [.. layer.clumpModifiers.Select(level => level.id)]);

    /// <summary>Records a step.</summary>
    public void appendUndo(GroomContainer? container)
    {
        if (container is null)
            return;

        undoEntries[undoIndex++] = [.. container.getTargetLayers().Select(createEntry)];
        if (undoIndex > MAX_HISTORY_ENTRIES)
            undoEntries.Remove(undoIndex - MAX_HISTORY_ENTRIES);
    }

    /// <summary>Restores the step under <see cref="undoIndex"/>, but for what has been removed or regenerated since.</summary>
    public void undoCallback(GroomContainer container)
    {
        foreach (var entry in undoEntries.GetValueOrDefault(undoIndex) ?? [])
        {
            if (container.getLayerById(entry.id) is not { } layer)
                continue;

            if (entry.strandGroom.Length == layer.strandsGroomOneToOne.Length)
                (layer.strandsGroomOneToOne, container.needsUpdate) = (entry.strandGroom, true);
            foreach (var (id, grooms) in entry.modifiersIds.Zip(entry.clumpModifiers))
            {
                if (layer.getModifierById(id) is { } level && level.strandsGroom.Length == grooms.Length)
                    (level.strandsGroom, level.needsUpdate) = (grooms, true);
            }
        }
    }
}
