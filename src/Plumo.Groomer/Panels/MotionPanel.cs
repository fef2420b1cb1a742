using Plumo.Grooming;
using Plumo.Rendering;
using Plumo.Simulation;
using static Plumo.Groomer.Panels.Controls;

namespace Plumo.Groomer.Panels;

/// <summary>How the fur moves, and the wind.</summary>
internal static class MotionPanel
{
    public static IEnumerable<Widget> Rows(Workbench bench, FurCreator tool)
    {
        var renderer = tool.FurRenderer;
        var (settings, layers) = (renderer.furRendererSettings, renderer.furContainer!.layerStrandsList);
        var (body, wind) = (settings.verletSimulationSettings, settings.windProperties);
        foreach (var layer in settings.perLayerMotionSettings ? layers : [])
            layer.verletSimulationSettings ??= body.Clone();

        var active = layers.ElementAtOrDefault(tool.groomContainer.activeLayerIndex);
        return
        [
            Check("Let the pet dance", bench.IsDancing, isOn => bench.IsDancing = isOn),
            Check("Motion for each layer", settings.perLayerMotionSettings, isOn => settings.perLayerMotionSettings = isOn),
            Check("Fixed time step", settings.runPhysicsInFixedUpdate, isOn => settings.runPhysicsInFixedUpdate = isOn),
            .. active is null ? [] : MotionRows(renderer, renderer.getCurrentVerletSettings(active)!),
            Count("Body field cells", body.sdfColliderResolution, 8, 60, count => body.sdfColliderResolution = count),
            Number("Margin", body.colliderSkinWidth, 0, 0.05f, value => body.colliderSkinWidth = value),
            Heading("Wind"),
            Number("Wind strength", wind.windStrength, 0, 0.01f, value => wind.windStrength = value),
            Number("Gusts", wind.gustFrequency, 0, 2, value => wind.gustFrequency = value),
            Number("Heading", wind.windDirectionDegree, 0, 360, value => wind.windDirectionDegree = value),
        ];
    }

    private static Widget[] MotionRows(FurRenderer renderer, VerletSimulationSettings motion) =>
    [
        Heading("Motion"),
        Check("The fur moves", motion.enableMovement, isOn => motion.enableMovement = isOn),
        Number("Root stiffness", motion.stiffnessRoot, 0, 60, value => motion.stiffnessRoot = value),
        Number("Tip stiffness", motion.stiffnessTip, 0, 60, value => motion.stiffnessTip = value),
        Number("Drag", motion.drag, 0, 1, value => motion.drag = value),
        Number("Gravity", -motion.gravity.Y, 0, 20, value => motion.gravity = new(0, -value, 0)),
        Count("Iterations", motion.constraintIterations, 1, 30, count => motion.constraintIterations = count),
        Check("Collide with the body", motion.collideWithSourceMesh, isOn =>
        {
            // The field is built by the renderer's own settings, whichever layer asks for it.
            motion.collideWithSourceMesh = isOn;
            renderer.furRendererSettings.verletSimulationSettings.collideWithSourceMesh |= isOn;
        }),
    ];
}
