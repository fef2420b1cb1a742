/*
 * Edits the settings that drive the fur's physics and wind, writing straight into the renderer's
 * settings objects. The motion rows act on whichever settings the renderer reports for the active
 * layer. The body field, its margin and the wind belong to the whole renderer, so those rows write
 * to the shared settings whatever layer is active.
 */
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
        var (settings, layers) = (renderer.FurRendererSettings, renderer.FurContainer!.LayerStrandsList);
        var (body, wind) = (settings.VerletSimulationSettings, settings.WindProperties);
        // With motion for each layer on, a layer without settings gets a clone of the shared ones,
        // so its sliders start from the same values and then change alone. A layer that has its
        // own keeps them. Ticking the box changes Sidebar's state, so the rows are rebuilt and
        // this runs.
        foreach (var layer in settings.PerLayerMotionSettings ? layers : [])
            layer.VerletSimulationSettings ??= body.Clone();

        // Null when the renderer's list has no layer at the groom's active index; the motion rows
        // are then left out.
        var active = layers.ElementAtOrDefault(tool.GroomContainer.ActiveLayerIndex);
        return
        [
            Check("Let the pet dance", bench.IsDancing, isOn => bench.IsDancing = isOn),
            Check("Motion for each layer", settings.PerLayerMotionSettings, isOn => settings.PerLayerMotionSettings = isOn),
            Check("Fixed time step", settings.RunPhysicsInFixedUpdate, isOn => settings.RunPhysicsInFixedUpdate = isOn),
            .. active is null ? [] : MotionRows(renderer, renderer.GetCurrentVerletSettings(active)!),
            Count("Body field cells", body.SdfColliderResolution, 8, 60, count => body.SdfColliderResolution = count),
            Number("Margin", body.ColliderSkinWidth, 0, 0.05f, value => body.ColliderSkinWidth = value),
            Heading("Wind"),
            Number("Wind strength", wind.WindStrength, 0, 0.01f, value => wind.WindStrength = value),
            Number("Gusts", wind.GustFrequency, 0, 2, value => wind.GustFrequency = value),
            Number("Heading", wind.WindDirectionDegree, 0, 360, value => wind.WindDirectionDegree = value),
        ];
    }

    /// <summary>
    /// Gravity is shown as a positive downward pull: a slider at 9.8 stores (0, -9.8, 0), which
    /// also clears any sideways part.
    /// </summary>
    private static Widget[] MotionRows(FurRenderer renderer, VerletSimulationSettings motion) =>
    [
        Heading("Motion"),
        Check("The fur moves", motion.EnableMovement, isOn => motion.EnableMovement = isOn),
        Number("Root stiffness", motion.StiffnessRoot, 0, 60, value => motion.StiffnessRoot = value),
        Number("Tip stiffness", motion.StiffnessTip, 0, 60, value => motion.StiffnessTip = value),
        Number("Drag", motion.Drag, 0, 1, value => motion.Drag = value),
        Number("Gravity", -motion.Gravity.Y, 0, 20, value => motion.Gravity = new(0, -value, 0)),
        Count("Iterations", motion.ConstraintIterations, 1, 30, count => motion.ConstraintIterations = count),
        Check("Collide with the body", motion.CollideWithSourceMesh, isOn =>
        {
            // The field is built by the renderer's own settings, whichever layer asks for it.
            motion.CollideWithSourceMesh = isOn;
            // The flag is only ever raised here on behalf of a layer: unticking one layer leaves
            // the shared flag on, since another may still collide. If motion is the shared object
            // itself, the line above has already cleared it.
            renderer.FurRendererSettings.VerletSimulationSettings.CollideWithSourceMesh |= isOn;
        }),
    ];
}
