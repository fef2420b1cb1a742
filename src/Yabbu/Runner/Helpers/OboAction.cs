/*
 * Turns one configured moment of a scene object into one configured effect. Enabling, disabling,
 * contacts and named events all end in ProcessIf, which lets through only the moment in
 * SelectionState and runs Act at once or after DelayInAction. Contacts first pass Meet, which
 * filters them and remembers the other object in Target. Act then runs the scene's delegate,
 * raises a named event, destroys the owner, or applies the task to whatever FindTarget returns.
 */
using Yabbu.Engine.Physics;

namespace Yabbu.Runner.Helpers;

/// <summary>
/// Runs a task when something happens to its object, so that a scene can wire small effects without a class for each.
/// </summary>
internal sealed partial class OboAction : Component, ITriggerListener, IContactListener
{
    /// <summary>
    /// The owner of the last contact that passed the filter in Meet; it is kept after the contact
    /// ends.
    /// </summary>
    private SceneObject? Target;

    public ActionState SelectionState { get; init; }
    public ActionType SelectionActionType { get; init; }
    public OtherObject SelectedObject { get; init; }

    /// <summary>What the name or the tag of a contact must contain.</summary>
    public string otherObjectName { get; init; } = "";

    /// <summary>The named events that it answers, or the one that it raises.</summary>
    public string ScriptName { get; set; } = "Empty";

    public TaskType selectedTask { get; init; }
    public float DelayInAction { get; init; }
    public TargetFindMedhtod findMethod { get; init; }

    /// <summary>The tag or the name by which the target is found.</summary>
    public string value { get; init; } = "";

    public string functionName { get; init; } = "";
    public Action? SceneAction { get; init; }

    /// <summary>Despite its name, true means world coordinates.</summary>
    public bool isLocal { get; init; }

    public Vector3 position { get; init; }
    public Vector3 rotation { get; init; }
    public Vector3 Scale { get; init; }

    public void OnTriggerEnter(Collider other) => Meet(other, ActionState.OnTriggerEnter);

    public void OnTriggerExit(Collider other) => Meet(other, ActionState.OnTriggerExit);

    public void OnContactEnter(Contact contact) => Meet(contact.Other, ActionState.OnCollisionEnter);

    public void OnContactExit(Collider other) => Meet(other, ActionState.OnCollisionExit);

    protected override void OnCreate()
    {
        // OnOboEvent turns this task away, so a component that both waits for a named event and
        // raises one does not act; the name is overwritten to say so.
        if (SelectionState == ActionState.ScriptCall && selectedTask == TaskType.OboActionScriptCall)
            ScriptName = "Dual Script Call Wont Work";
    }

    protected override void OnEnable()
    {
        ProcessIf(ActionState.OnEnable);
        OboEvents.OboActionCall += OnOboEvent;
    }

    protected override void OnDisable()
    {
        ProcessIf(ActionState.OnDisable);
        // The event is static and outlives the scene, so a handler left on it would keep this
        // component reachable and still called.
        OboEvents.OboActionCall -= OnOboEvent;
    }

    private void OnOboEvent(string sender)
    {
        // The sender need only occur within ScriptName, so "coinTween,jumpTween" answers both
        // "coinTween" and "jumpTween". Case counts.
        if (selectedTask != TaskType.OboActionScriptCall && ScriptName.Contains(sender))
            ProcessIf(ActionState.ScriptCall);
    }

    private void Meet(Collider other, ActionState moment)
    {
        var label = SelectedObject == OtherObject.SpecifiedName ? other.Owner.Name : other.Owner.Tag;
        // A part of the label is enough: "Play" lets "Player" through. For AnyOne the label is not
        // looked at.
        if (SelectedObject != OtherObject.AnyOne && !label.Contains(otherObjectName))
            return;

        // Stored before ProcessIf, because an undelayed Act reads it within that call. It is
        // stored whatever the moment, so during a delay a later contact replaces the target.
        Target = other.Owner;
        ProcessIf(moment);
    }

    private void ProcessIf(ActionState moment)
    {
        if (moment != SelectionState)
            return;

        if (DelayInAction == 0)
            Act();
        else
            StartRoutine(OboHelper.waitThenCallback(DelayInAction, Act));
    }

    private void Act()
    {
        // The order matters: a scene event ignores selectedTask, and the next two tasks need no
        // target, so they run even where FindTarget would return null. The rest are dropped
        // without a target.
        if (SelectionActionType == ActionType.SceneEvents)
            SceneAction?.Invoke();
        else if (selectedTask == TaskType.OboActionScriptCall)
            OboEvents.Call(ScriptName);
        else if (selectedTask == TaskType.DestroyThisObject)
            Owner.Destroy();
        else if (FindTarget() is { } target)
            ActOn(target);
    }

    /// <summary>
    /// Both contact methods fall to the last arm and read the same field, so byCollision also finds
    /// an object met through a trigger.
    /// </summary>
    private SceneObject? FindTarget() => findMethod switch
    {
        TargetFindMedhtod.thisObject => Owner,
        TargetFindMedhtod.byTag => App.Scenes.FindTagged(value).FirstOrDefault(),
        TargetFindMedhtod.byName => App.Scenes.Find(value),
        _ => Target.OrNull(),
    };

    private void ActOn(SceneObject target)
    {
        switch (selectedTask)
        {
            case TaskType.Activate or TaskType.Deactivate:
                target.Active = selectedTask == TaskType.Activate;
                break;
            case TaskType.SendMessage:
                target.SendMessage(functionName);
                break;
            case TaskType.BroadCastMessage:
                // ToList settles who receives the message before the first one is sent, so a
                // handler that switches objects on or off does not change the round.
                target.Tree().Where(item => item.IsActiveInTree).ToList().ForEach(item => item.SendMessage(functionName));
                break;
            case TaskType.DestroyTarget:
                target.Destroy();
                break;
            case TaskType.Translate:
                // With isLocal the offset is added along the world's axes; otherwise it is first
                // turned with the target, so (0, 0, 1) moves along the target's own z axis.
                target.Position += isLocal ? position : target.Rotation.Rotate(position);
                break;
            case TaskType.Rotate:
                var turn = Rotations.Euler(rotation);
                // A turn multiplied on the left goes about the world's axes, on the right about
                // the target's own.
                target.Rotation = isLocal ? turn * target.Rotation : target.Rotation * turn;
                break;
            // The sound, coin and score tasks land here too, and match none of the tests in
            // SetPose.
            default:
                SetPose(target);
                break;
        }
    }

    private void SetPose(SceneObject target)
    {
        // A null space means that the values are already local, or that the target has no parent;
        // both are then written as they stand.
        var space = isLocal ? target.Parent : null;
        if (selectedTask is TaskType.SetPosition or TaskType.SetTransfrom)
            target.LocalPosition = space?.ToLocal(position) ?? position;
        // The conjugate of a unit rotation is its inverse, so this takes the parent's turn out: a
        // parent at 90 degrees and a wanted 120 about the same axis give a local 30.
        if (selectedTask is TaskType.SetRotation or TaskType.SetTransfrom)
            target.LocalRotation = Quaternion.Conjugate(space?.Rotation ?? Quaternion.Identity) * Rotations.Euler(rotation);
        // Scale is written as local whatever isLocal says.
        if (selectedTask is TaskType.SetScale or TaskType.SetTransfrom)
            target.LocalScale = Scale;
    }
}
