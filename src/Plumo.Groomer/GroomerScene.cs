/*
 * Assembles the grooming window: workbench, turntable, two cameras and the interface. The
 * Workbench ties the parts together: BrushHand, Sidebar and Toolbar are each given it, and the pet
 * list and the undo buttons act on it. Side and Bars build the widgets that carry the last two.
 */
using Plumo.Groomer.Brushing;
using Plumo.Groomer.Panels;
using Yabbu.Pet;
using Yabbu.Pet.Model;

namespace Plumo.Groomer;

/// <summary>Builds the grooming window: a pet on a turntable, and the panels beside it.</summary>
internal static class GroomerScene
{
    private const float SidebarWidth = Controls.Width + 44;
    private const string Help = "Drag on the pet to groom, beside it to turn. The wheel zooms; Shift and the right button lift.";

    public static void Build(PetKind pet)
    {
        var bench = new SceneObject("Workbench").Add(new Workbench(pet));
        var table = new MeshBuilder().Cylinder(new(0, -0.06f, 0), Vector3.Zero, 0.8f, 0xF6E7CC, sides: 64);
        new SceneObject("Turntable").Add(new MeshRenderer(table.ToMesh(), new() { Rim = 0 }) { CastsShadows = false });

        var eye = new SceneObject("Camera");
        var camera = eye.Add(new Camera
        {
            Background = 0xBFE0E8,
            Layers = Layer.Default,
            Atmosphere = { ShadowFocus = 4.5f, ShadowRadius = 5, FogDensity = 0 },
        });
        // Order 1 puts this camera after the first, whose Layers hold just the default one, so the
        // brush disc is drawn here alone.
        eye.Add(new Camera { Order = 1, Layers = SceneDisk.OverlayLayer, Atmosphere = { ShadowStrength = 0 } });

        var view = Ui.Group("View").Set(widget => widget.BlocksPointer = true);
        eye.Add(new BrushHand(bench, camera, eye.Add<OrbitCamera>(), view));
        Ui.Canvas("Groomer", 0, view, Bars(bench), Side(bench));
    }

    /// <summary>
    /// The left inset is the canvas width less 444 + 16, which with 16 on the right leaves a card
    /// 444 wide. The canvas width is read once, at building.
    /// </summary>
    private static Widget Side(Workbench bench) => Ui.Card("Sidebar", 0, 0)
        .Stretched(App.Screen.CanvasSize.X - SidebarWidth - 16, 16, 16, 20)
        .Carrying(new Sidebar(bench));

    private static Widget Bars(Workbench bench)
    {
        // The index is cast straight to PetKind, so PetTable.All has to list the pets in the order
        // of the enum's values.
        var pets = Ui.Dropdown(
            "Pet", [.. PetTable.All.Select(type => type.ToString())], index => bench.Open((PetKind)index), 200);
        pets.SetSilently((int)bench.Pet);
        // History can be null, and then the two buttons do nothing.
        var tools = Ui.Row(
            14,
            pets,
            Ui.TextButton("Undo", "Undo", () => bench.History?.Undo(), 110).As(out var undo),
            Ui.TextButton("Redo", "Redo", () => bench.History?.Redo(), 110).As(out var redo));
        return Ui.Group(
                "Bars",
                tools.At(Anchor.TopLeft, tools.Size.X / 2 + 20, -42),
                Ui.ProgressBar("Progress", 360, Theme.Green, out var progress).At(Anchor.TopRight, -200, -42),
                Ui.Caption("", 21).Sized(1000, 30).Named("Status").At(Anchor.Top, 0, -98).As(out var status),
                Ui.Caption(Help, 17).At(Anchor.Bottom, 0, 28))
            .Stretched(0, 0, SidebarWidth + 16, 0)
            .Carrying(new Toolbar(bench, undo, redo, progress, status));
    }
}
