using Plumo.Grooming;

namespace Plumo.Groomer;

/// <summary>Undo and redo over the tool's recorder, which only stores steps and restores the one it is pointed at.</summary>
internal sealed class GroomHistory(FurCreator tool)
{
    // The step that holds the latest state, while an earlier one is shown.
    private int? _latest;

    public bool CanUndo => Recorder.UndoEntries.Keys.Any(step => step < Recorder.UndoIndex);
    public bool CanRedo => Recorder.UndoIndex < _latest;

    private UndoRecorder Recorder => tool.UndoRecorder;

    /// <summary>Notes the present state, before it is changed.</summary>
    public void Record() => Record(tool.RegisterUndo);

    /// <summary>Runs what records a step, over all layers: a step ends one stroke and begins the next, on any two.</summary>
    public void Record(Action recording)
    {
        var brush = tool.PainterProperties;
        var groomsAll = brush.IsGroomAllLayerAtOnce;
        brush.IsGroomAllLayerAtOnce = true;
        recording();
        (brush.IsGroomAllLayerAtOnce, _latest) = (groomsAll, null);
    }

    public void Undo()
    {
        if (!CanUndo)
            return;

        if (_latest is null)
        {
            Record();
            _latest = --Recorder.UndoIndex;
        }

        Restore(Recorder.UndoEntries.Keys.Where(step => step < Recorder.UndoIndex).Max());
    }

    public void Redo()
    {
        if (CanRedo)
            Restore(Recorder.UndoEntries.Keys.Where(step => step > Recorder.UndoIndex).Min());
    }

    private void Restore(int step)
    {
        Recorder.UndoIndex = step;
        tool.PushUndo();
    }
}
