/*
 * Polls the workbench on each update, so the buttons, progress and status follow a tool that is
 * replaced or still missing. A notice holds the status line for five seconds, after which the
 * triangle count returns.
 */
using Plumo.Rendering;
using Yabbu.Engine.Input;

namespace Plumo.Groomer.Panels;

/// <summary>Keeps the undo buttons, the progress bar and the status line true, and takes the undo keys.</summary>
internal sealed class Toolbar(Workbench bench, Button undo, Button redo, Image progress, Label status) : Component
{
    private const float NoticeSeconds = 5;

    private float _noticeEnds;

    protected override void OnCreate() =>
        bench.Noticed += text => (status.Text, _noticeEnds) = (text, Clock.UnscaledTime + NoticeSeconds);

    protected override void OnUpdate()
    {
        var (input, tool) = (App.Input, bench.Tool);
        // Control+Z undoes; Control+Y or Control+Shift+Z redoes. The second branch need not test
        // Shift for Z, as the first has taken Z without it.
        if (input[Key.Control].IsDown && input[Key.Z].WentDown && !input[Key.Shift].IsDown)
            bench.History?.Undo();
        else if (input[Key.Control].IsDown && (input[Key.Z].WentDown || input[Key.Y].WentDown))
            bench.History?.Redo();

        (undo.Interactable, redo.Interactable) = (bench.History is { CanUndo: true }, bench.History is { CanRedo: true });
        progress.Parent!.Shown = tool is { IsFurStrandsProgressVisible: true };
        progress.FillAmount = tool?.GenerationProgress ?? 0;
        if (Clock.UnscaledTime > _noticeEnds)
            status.Text = Describe(tool?.FurRenderer);
    }

    /// <summary>
    /// Empty while there is no fur or its renderer is disabled, as it is after a bake.
    /// </summary>
    private static string Describe(FurRenderer? fur) =>
        fur is { Enabled: true } ? $"{fur.GetTrianglesCount()} triangles, {fur.ActiveLodName}" : "";
}
