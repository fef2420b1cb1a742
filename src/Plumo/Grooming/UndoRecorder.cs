namespace Plumo.Grooming;

/// <summary>The groom's history: the first step and the nine newest. A host travels in it by the index.</summary>
public sealed class UndoRecorder
{
    public const int MaxHistoryEntries = 10;

    /// <summary>The key of the next step.</summary>
    public int UndoIndex;

    public Dictionary<int, List<GroomUndoEntry>> UndoEntries { get; } = [];

    /// <summary>A layer's state as it is now.</summary>
    public static GroomUndoEntry CreateEntry(GroomLayer layer) => new(
        layer.Id,
        [.. layer.StrandsGroomOneToOne],
        [.. layer.ClumpModifiers.Select(level => level.StrandsGroom)],
        [.. layer.ClumpModifiers.Select(level => level.Id)]);

    /// <summary>Records a step.</summary>
    public void AppendUndo(GroomContainer? container)
    {
        if (container is null)
            return;

        UndoEntries[UndoIndex++] = [.. container.GetTargetLayers().Select(CreateEntry)];
        if (UndoIndex > MaxHistoryEntries)
            UndoEntries.Remove(UndoIndex - MaxHistoryEntries);
    }

    /// <summary>Restores the step under <see cref="UndoIndex"/>, but for what has been removed or regenerated since.</summary>
    public void UndoCallback(GroomContainer container)
    {
        foreach (var entry in UndoEntries.GetValueOrDefault(UndoIndex) ?? [])
        {
            if (container.GetLayerById(entry.Id) is not { } layer)
                continue;

            if (entry.StrandGroom.Length == layer.StrandsGroomOneToOne.Length)
                (layer.StrandsGroomOneToOne, container.NeedsUpdate) = (entry.StrandGroom, true);
            foreach (var (id, grooms) in entry.ModifiersIds.Zip(entry.ClumpModifiers))
            {
                if (layer.GetModifierById(id) is { } level && level.StrandsGroom.Length == grooms.Length)
                    (level.StrandsGroom, level.NeedsUpdate) = (grooms, true);
            }
        }
    }
}
