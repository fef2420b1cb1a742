using Plumo.Data;
using Plumo.Grooming;
using static Plumo.Groomer.Panels.Controls;

namespace Plumo.Groomer.Panels;

/// <summary>Shading, culling and the levels of detail.</summary>
internal static class DetailPanel
{
    public static IEnumerable<Widget> Rows(Workbench bench, FurCreator tool)
    {
        var (settings, fur) = (tool.FurRenderer.furRendererSettings, tool.FurRenderer.furContainer!);
        var layer = fur.layerStrandsList.ElementAtOrDefault(tool.groomContainer.activeLayerIndex) ?? new();
        return
        [
            Check("Each layer has its own shading", settings.perLayerNormals, isOn => settings.perLayerNormals = isOn),
            Number("Own normal", tool.FurRenderer.getNormalPercent(layer), 0, 1, value =>
            {
                if (settings.perLayerNormals)
                    layer.sourceMeshNormalToStrandNormalPercent = value;
                else
                    settings.sourceMeshNormalToStrandNormalPercent = value;
            }),
            Check("Sort from back to front", settings.isAlphaSortingEnabled, isOn => settings.isAlphaSortingEnabled = isOn),
            Check("Cull what is out of view", settings.isFrustumCullingEnabled, isOn => settings.isFrustumCullingEnabled = isOn),
            Check("Levels of detail", settings.enableLod, isOn => settings.enableLod = isOn),
            Magnitude("No fur beyond", fur.culledDistance, 5, 1000, value => fur.culledDistance = value),
            .. Enumerable.Range(0, 3).SelectMany(level => LevelRows(fur.furLods, level)),
        ];
    }

    private static IEnumerable<Widget> LevelRows(FurLodProperties[] levels, int i)
    {
        var (size, skip, start) = levels[i];
        yield return Heading($"LOD {i + 1}");
        if (i > 0)
            yield return Number("From distance", start, 0, 40, value => Set(levels[i] with { startDistance = value }));
        yield return Count("One strand in", skip, 1, 16, count => Set(levels[i] with { skipStrandsCount = count }));
        yield return Number("Strand size", size, 0.5f, 4, value => Set(levels[i] with { strandsScale = value }));

        void Set(FurLodProperties level) => levels[i] = level;
    }
}
