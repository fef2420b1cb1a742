using System.Text.Json.Serialization;

namespace Plumo.Grooming;

/// <summary>The groom of a fur, layer for layer. Only authoring reads it.</summary>
public sealed class GroomContainer
{
    /// <summary>The scale of the groomed model; spacings and sizes are divided by it.</summary>
    public float worldScale = 1;

    /// <summary>Never empty.</summary>
    public GroomLayer[] layers = [new()];

    public int activeLayerIndex;

    /// <summary>Every layer's buffer must be rebuilt.</summary>
    [JsonIgnore]
    public bool needsUpdate;

    /// <summary>New layers are set up for cards.</summary>
    public bool isUsingCardPreset;

    /// <summary>The brush as it was last used on this groom.</summary>
    public PainterProperties PainterProperties { get; set; } = new();

    /// <summary>The layer that is worked on; the index is brought into range first.</summary>
    public GroomLayer getActiveLayer() => layers[activeLayerIndex = Math.Clamp(activeLayerIndex, 0, layers.Length - 1)];

    /// <summary>The layers that a dab, a flood or a history step covers.</summary>
    public GroomLayer[] getTargetLayers() => PainterProperties.isGroomAllLayerAtOnce ? layers : [getActiveLayer()];

    /// <summary>The layer of that id, if any.</summary>
    public GroomLayer? getLayerById(string id) => Array.Find(layers, layer => layer.id == id);

    /// <summary>Appends a layer as random as the active one, and makes it active.</summary>
    public void addNewLayer() =>
        append(new() { randomRotation = getActiveLayer().randomRotation, randomHeight = getActiveLayer().randomHeight });

    /// <summary>Appends a clone of a layer, and makes it active.</summary>
    public void duplicateLayer(int index) => append(layers[index].Clone());

    /// <summary>Removes a layer, and says so; the only one is refused.</summary>
    public bool removeLayer(int index)
    {
        if (layers.Length == 1 || layers.ElementAtOrDefault(index) is not { } layer)
            return false;

        layer.disposeBuffers();
        layers = layers.without(index);
        return true;
    }

    /// <summary>Rebuilds whichever buffers were invalidated.</summary>
    public void update()
    {
        if (needsUpdate)
            recreateGroomBuffer();
        needsUpdate = false;
        foreach (var layer in layers)
            Array.ForEach(layer.clumpModifiers, static level => level.update());
    }

    /// <summary>Uploads every layer's grooms.</summary>
    public void recreateGroomBuffer() => Array.ForEach(layers, layer => layer.recreateGroomBuffer());

    /// <summary>Starts to read every groom back from the GPU.</summary>
    public void copyValuesFromComputeBufferToNativeObject() =>
        Array.ForEach(layers, layer => layer.copyValuesFromComputeBufferToNativeObject());

    /// <summary>Releases every buffer, keeping what was painted into it.</summary>
    public void disposeBuffers() => Array.ForEach(layers, layer => layer.disposeBuffers());

    /// <summary>Makes the next <see cref="update"/> rebuild every buffer.</summary>
    public void invalidate()
    {
        foreach (var level in layers.SelectMany(layer => layer.clumpModifiers))
            level.needsUpdate = true;
        needsUpdate = true;
    }

    /// <summary>Whether every layer that has grooms has them on the GPU.</summary>
    public bool areGroomBuffersInizialized() =>
        Array.TrueForAll(layers, static layer => layer.strandsGroomOneToOne.Length == 0 || layer.strandsGroomBuffer is not null);

    /// <summary>A layer's grooms on the GPU, if there are any.</summary>
    public GraphicsBuffer? getLayerGroomBuffer(int index) => layers.ElementAtOrDefault(index)?.strandsGroomBuffer;

    /// <summary>Whether any layer is hidden.</summary>
    public bool hasHiddenLayers() => Array.Exists(layers, layer => layer.isHidden);

    /// <summary>Notes that every layer's mask has been applied.</summary>
    public void clearApplyTextureState() => Array.ForEach(layers, layer => layer.isInApplyTextureMode = false);

    private void append(GroomLayer layer)
    {
        if (isUsingCardPreset)
            layer.setCardPreset();
        layers = [.. layers, layer];
        activeLayerIndex = layers.Length - 1;
    }
}
