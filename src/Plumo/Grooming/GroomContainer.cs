using System.Text.Json.Serialization;

namespace Plumo.Grooming;

/// <summary>The groom of a fur, layer for layer. Only authoring reads it.</summary>
public sealed class GroomContainer
{
    /// <summary>The scale of the groomed model; spacings and sizes are divided by it.</summary>
    [JsonPropertyName("worldScale")]
    public float WorldScale = 1;

    /// <summary>Never empty.</summary>
    [JsonPropertyName("layers")]
    public GroomLayer[] Layers = [new()];

    [JsonPropertyName("activeLayerIndex")]
    public int ActiveLayerIndex;

    /// <summary>Every layer's buffer must be rebuilt.</summary>
    [JsonIgnore]
    public bool NeedsUpdate;

    /// <summary>New layers are set up for cards.</summary>
    [JsonPropertyName("isUsingCardPreset")]
    public bool IsUsingCardPreset;

    /// <summary>The brush as it was last used on this groom.</summary>
    public PainterProperties PainterProperties { get; set; } = new();

    /// <summary>The layer that is worked on; the index is brought into range first.</summary>
    public GroomLayer GetActiveLayer() => Layers[ActiveLayerIndex = Math.Clamp(ActiveLayerIndex, 0, Layers.Length - 1)];

    /// <summary>The layers that a dab, a flood or a history step covers.</summary>
    public GroomLayer[] GetTargetLayers() => PainterProperties.IsGroomAllLayerAtOnce ? Layers : [GetActiveLayer()];

    /// <summary>The layer of that id, if any.</summary>
    public GroomLayer? GetLayerById(string id) => Array.Find(Layers, layer => layer.Id == id);

    /// <summary>Appends a layer as random as the active one, and makes it active.</summary>
    public void AddNewLayer() =>
        Append(new() { RandomRotation = GetActiveLayer().RandomRotation, RandomHeight = GetActiveLayer().RandomHeight });

    /// <summary>Appends a clone of a layer, and makes it active.</summary>
    public void DuplicateLayer(int index) => Append(Layers[index].Clone());

    /// <summary>Removes a layer, and says so; the only one is refused.</summary>
    public bool RemoveLayer(int index)
    {
        if (Layers.Length == 1 || Layers.ElementAtOrDefault(index) is not { } layer)
            return false;

        layer.DisposeBuffers();
        Layers = Layers.Without(index);
        return true;
    }

    /// <summary>Rebuilds whichever buffers were invalidated.</summary>
    public void Update()
    {
        if (NeedsUpdate)
            RecreateGroomBuffer();
        NeedsUpdate = false;
        foreach (var layer in Layers)
            Array.ForEach(layer.ClumpModifiers, static level => level.Update());
    }

    /// <summary>Uploads every layer's grooms.</summary>
    public void RecreateGroomBuffer() => Array.ForEach(Layers, layer => layer.RecreateGroomBuffer());

    /// <summary>Starts to read every groom back from the GPU.</summary>
    public void CopyValuesFromComputeBufferToNativeObject() =>
        Array.ForEach(Layers, layer => layer.CopyValuesFromComputeBufferToNativeObject());

    /// <summary>Releases every buffer, keeping what was painted into it.</summary>
    public void DisposeBuffers() => Array.ForEach(Layers, layer => layer.DisposeBuffers());

    /// <summary>Makes the next <see cref="Update"/> rebuild every buffer.</summary>
    public void Invalidate()
    {
        foreach (var level in Layers.SelectMany(layer => layer.ClumpModifiers))
            level.NeedsUpdate = true;
        NeedsUpdate = true;
    }

    /// <summary>Whether every layer that has grooms has them on the GPU.</summary>
    public bool AreGroomBuffersInitialized() =>
        Array.TrueForAll(Layers, static layer => layer.StrandsGroomOneToOne.Length == 0 || layer.StrandsGroomBuffer is not null);

    /// <summary>A layer's grooms on the GPU, if there are any.</summary>
    public GraphicsBuffer? GetLayerGroomBuffer(int index) => Layers.ElementAtOrDefault(index)?.StrandsGroomBuffer;

    /// <summary>Whether any layer is hidden.</summary>
    public bool HasHiddenLayers() => Array.Exists(Layers, layer => layer.IsHidden);

    /// <summary>Notes that every layer's mask has been applied.</summary>
    public void ClearApplyTextureState() => Array.ForEach(Layers, layer => layer.IsInApplyTextureMode = false);

    private void Append(GroomLayer layer)
    {
        if (IsUsingCardPreset)
            layer.SetCardPreset();
        Layers = [.. Layers, layer];
        ActiveLayerIndex = Layers.Length - 1;
    }
}
