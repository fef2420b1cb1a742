/*
 * Lists shading, sorting, culling and detail settings as controls that write straight into the
 * renderer's settings, the fur container or the active layer. Rows builds the general part and
 * calls LevelRows for each of three levels of detail. It needs a loaded fur: FurContainer must not
 * be null, and FurLods must have at least three entries.
 */
using Plumo.Data;
using Plumo.Grooming;
using static Plumo.Groomer.Panels.Controls;

namespace Plumo.Groomer.Panels;

/// <summary>Shading, culling and the levels of detail.</summary>
internal static class DetailPanel
{
    public static IEnumerable<Widget> Rows(Workbench bench, FurCreator tool)
    {
        var (settings, fur) = (tool.FurRenderer.FurRendererSettings, tool.FurRenderer.FurContainer!);
        // Without a layer at the active index an unattached one stands in, so the panel can still
        // be built, but edits to it reach no fur.
        var layer = fur.LayerStrandsList.ElementAtOrDefault(tool.GroomContainer.ActiveLayerIndex) ?? new();
        return
        [
            Check("Each layer has its own shading", settings.PerLayerNormals, isOn => settings.PerLayerNormals = isOn),
            Number("Own normal", tool.FurRenderer.GetNormalPercent(layer), 0, 1, value =>
            {
                // Checked when the slider moves, so a switch flipped after building still decides
                // where the value goes.
                if (settings.PerLayerNormals)
                    layer.SourceMeshNormalToStrandNormalPercent = value;
                else
                    settings.SourceMeshNormalToStrandNormalPercent = value;
            }),
            Check("Sort from back to front", settings.IsAlphaSortingEnabled, isOn => settings.IsAlphaSortingEnabled = isOn),
            Check("Cull what is out of view", settings.IsFrustumCullingChosen, isOn => settings.IsFrustumCullingChosen = isOn),
            Check("Levels of detail", settings.EnableLod, isOn => settings.EnableLod = isOn),
            Magnitude("No fur beyond", fur.CulledDistance, 5, 1000, value => fur.CulledDistance = value),
            .. Enumerable.Range(0, 3).SelectMany(level => LevelRows(fur.FurLods, level)),
        ];
    }

    private static IEnumerable<Widget> LevelRows(FurLodProperties[] levels, int i)
    {
        var (size, skip, start) = levels[i];
        yield return Heading($"LOD {i + 1}");
        if (i > 0)
            yield return Number("From distance", start, 0, 40, value => Set(levels[i] with { StartDistance = value }));
        yield return Count("One strand in", skip, 1, 16, count => Set(levels[i] with { SkipStrandsCount = count }));
        yield return Number("Strand size", size, 0.5f, 4, value => Set(levels[i] with { StrandsScale = value }));

        // Each control copies the entry as it stands when it moves, so changes made by the other
        // two are kept.
        void Set(FurLodProperties level) => levels[i] = level;
    }
}
