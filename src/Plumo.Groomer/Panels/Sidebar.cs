/*
 * Compares, on each update, a hash of what the panels list with the one last shown, and rebuilds
 * the tabs and rows when they differ. Nothing else triggers a rebuild: a click on a tab merely
 * sets the panel's index, which is part of the hash. Rows then picks the panel's own rows, or a
 * note when there is no tool or the fur is baked.
 */
using Plumo.Grooming;

namespace Plumo.Groomer.Panels;

/// <summary>Shows one panel at a time, and builds it anew whenever what it lists has changed.</summary>
internal sealed class Sidebar(Workbench bench) : Component
{
    private const float TabsHeight = 124;

    /// <summary>
    /// The position here is the index kept in _panel, and Rows compares the names "Motion" and
    /// "Files", so renaming those means changing it too.
    /// </summary>
    private static readonly (string Name, Func<Workbench, FurCreator, IEnumerable<Widget>> Rows)[] Panels =
    [
        ("Brushes", BrushPanel.Rows), ("Layers", LayerPanel.Rows), ("Strands", StrandPanel.Rows),
        ("Motion", MotionPanel.Rows), ("Detail", DetailPanel.Rows), ("Files", FilePanel.Rows),
    ];

    private int _panel;
    private int _shownState;
    private Widget? _content;
    /// <summary>
    /// Null after a click on a tab, so that the new panel starts at the top.
    /// </summary>
    private ScrollView? _scroll;

    protected override void OnUpdate()
    {
        // Not under the pointer's feet: a slider that is being dragged must stay.
        var state = StateOf(bench.Tool);
        // The new state is not stored while the pointer is down, so the rebuild is only put off
        // until its release.
        if (state == _shownState || App.Input.Primary.IsDown)
            return;

        // Read before the old content is destroyed, so that a rebuild of the same panel keeps its
        // place.
        var position = _scroll?.Position ?? 0;
        _shownState = state;
        _content?.Hidden().Owner.Destroy();
        var tabs = Panels.Select((panel, i) =>
            Controls.Tile(panel.Name, i == _panel, () => (_panel, _scroll) = (i, null), columns: 3));
        _content = Ui.Group(
            "Panel",
            Ui.Grid(3, 8, tabs).At(Anchor.Top, 0, -TabsHeight / 2 - 2),
            Ui.Box(Theme.Lip, Controls.Width, 2).At(Anchor.Top, 0, -TabsHeight),
            Ui.Scroll("Rows", Ui.Column(4, [Ui.Box(Color.Clear, 0, 8), .. Rows()]))
                .Stretched(6, TabsHeight + 2, 6, 14).As(out var scroll));
        Owner.Get<Widget>()!.With(_content);
        (_scroll, scroll.Position) = (scroll, position);
    }

    private IEnumerable<Widget> Rows()
    {
        if (bench.Tool is not { } tool)
            return [Controls.Note("The fur is growing.")];
        return bench.ShowsBake && Panels[_panel].Name is not ("Motion" or "Files")
            ? [Controls.Note("A baked mesh cannot be groomed."), Controls.Buttons(("Back to live fur", bench.ShowLiveFur))]
            : Panels[_panel].Rows(bench, tool);
    }

    /// <summary>
    /// Whatever adds, removes or relabels rows must be hashed here, or the panel goes stale. Plain
    /// slider values, such as a layer's spacing, are left out, so changing them does not rebuild
    /// the controls. HashCode is seeded per process, so the result serves only for comparison
    /// within one run.
    /// </summary>
    private int StateOf(FurCreator? tool)
    {
        var state = new HashCode();
        state.Add((_panel, tool, bench.ShowsBake));
        if (tool is null)
            return state.ToHashCode();

        var (brush, settings) = (tool.PainterProperties, tool.FurRenderer.FurRendererSettings);
        state.Add((brush.Type, bench.IsPlanting, brush.MirrorAxisTab, settings.PerLayerMotionSettings, settings.PerLayerNormals));
        state.Add((tool.GetActiveLayer(), tool.IsGenerating));
        foreach (var layer in tool.GroomContainer.Layers)
            state.Add((layer.IsHidden, layer.StrandsGroomOneToOne.Length, layer.ClumpModifiers.Length));
        return state.ToHashCode();
    }
}
