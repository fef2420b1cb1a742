/*
 * Builds the rows that save, load and bake the fur; their buttons call the workbench, which does
 * the work and reports the outcome as a notice.
 */
using Plumo.Grooming;
using static Plumo.Groomer.Panels.Controls;

namespace Plumo.Groomer.Panels;

/// <summary>Saving, loading and baking.</summary>
internal static class FilePanel
{
    public static IEnumerable<Widget> Rows(Workbench bench, FurCreator tool)
    {
        // Both buttons of the second group read this field when they are clicked, so they take the
        // path as it is typed by then.
        var path = Ui.TextField("FurPath", "Path of a .fur file", Width);
        return
        [
            Heading("The game's fur"),
            Note("The game shows what you save here, the next time that this pet appears."),
            Buttons(("Save to the game", () => bench.Save(bench.GamePath)), ("Reload", () => bench.Load(bench.GamePath))),
            Heading("Another file"),
            path,
            Buttons(("Save", () => bench.Save(path.Text)), ("Load", () => bench.Load(path.Text))),
            Heading("Bake"),
            Note("An ordinary mesh that follows the bones. It has no physics and needs no compute shaders."),
            Buttons(bench.ShowsBake ? ("Back to live fur", bench.ShowLiveFur) : ("Bake to a mesh", bench.Bake)),
        ];
    }
}
