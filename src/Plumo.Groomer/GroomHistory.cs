using Plumo.Grooming;

namespace Plumo.Groomer;

/// <summary>Undo and redo over the tool's recorder, which only stores steps and restores the one it is pointed at.</summary>
internal sealed class GroomHistory(FurCreator tool)
{
    // The step that holds the latest state, while an earlier one is shown.
    private int? _latest;

    public bool CanUndo => Recorder.undoEntries.Keys.Any(step => step < Recorder.undoIndex);
    public bool CanRedo => Recorder.undoIndex < _latest;

    private UndoRecorder Recorder => tool.undoRecorder;

    /// <summary>Notes the present state, before it is changed.</summary>
    public void Record() => Record(tool.registerUndo);

    /// <summary>Runs what records a step, over all layers: a step ends one stroke and begins the next, on any two.</summary>
    public void Record(Action recording)
    {
        var brush = tool.painterProperties;
        var groomsAll = brush.isGroomAllLayerAtOnce;
        brush.isGroomAllLayerAtOnce = true;
        recording();
        (brush.isGroomAllLayerAtOnce, _latest) = (groomsAll, null);
    }

    public void Undo()
    {
        if (!CanUndo)
            return;

        if (_latest is null)
        {
            Record();
            _latest = --Recorder.undoIndex;
        }

        Restore(Recorder.undoEntries.Keys.Where(step => step < Recorder.undoIndex).Max());
    }

    public void Redo()
    {
        if (CanRedo)
            Restore(Recorder.undoEntries.Keys.Where(step => step > Recorder.undoIndex).Min());
    }

    private void Restore(int step)
    {
        Recorder.undoIndex = step;
        tool.pushUndo();
    }
}
