using Yabbu.Engine.Physics;

namespace Yabbu.Runner.Helpers;

/// <summary>
/// Runs an action when something happens to its object, so that a scene can wire small effects without a class for each.
/// </summary>
internal sealed partial class WiredAction : Component, ITriggerListener, IContactListener
{
    private bool _acting;

    public ActionState SelectionState { get; init; }
    public OtherObject SelectedObject { get; init; }

    /// <summary>What the name or the tag of a contact must contain.</summary>
    public string OtherObjectName { get; init; } = "";

    /// <summary>The named events that it answers.</summary>
    public string ScriptName { get; init; } = "";

    /// <summary>The run's named events, which a <see cref="ActionState.ScriptCall"/> listens to.</summary>
    public RunnerEvents? Events { get; init; }

    /// <summary>Seconds between the moment and the action.</summary>
    public float DelayInAction { get; init; }

    public required Action SceneAction { get; init; }

    public void OnTriggerEnter(Collider other) => Meet(other, ActionState.OnTriggerEnter);

    public void OnTriggerExit(Collider other) => Meet(other, ActionState.OnTriggerExit);

    public void OnContactEnter(Contact contact) => Meet(contact.Other, ActionState.OnCollisionEnter);

    public void OnContactExit(Collider other) => Meet(other, ActionState.OnCollisionExit);

    protected override void OnEnable()
    {
        ProcessIf(ActionState.OnEnable);
        Events?.Called += OnRunnerEvent;
    }

    protected override void OnDisable()
    {
        ProcessIf(ActionState.OnDisable);
        Events?.Called -= OnRunnerEvent;
    }

    private void OnRunnerEvent(string sender)
    {
        if (ScriptName.Contains(sender))
            ProcessIf(ActionState.ScriptCall);
    }

    private void Meet(Collider other, ActionState moment)
    {
        var label = SelectedObject == OtherObject.SpecifiedName ? other.Owner.Name : other.Owner.Tag;
        if (SelectedObject == OtherObject.AnyOne || label.Contains(OtherObjectName))
            ProcessIf(moment);
    }

    private void ProcessIf(ActionState moment)
    {
        if (moment != SelectionState)
            return;

        if (DelayInAction == 0)
            Act();
        else
            StartRoutine(RunnerHelpers.WaitThenCallback(DelayInAction, Act));
    }

    // An action that raises the very event it answers would otherwise call itself until the stack runs out.
    private void Act()
    {
        if (_acting)
            return;

        _acting = true;
        try
        {
            SceneAction();
        }
        finally
        {
            _acting = false;
        }
    }
}
