namespace Yabbu.Runner.Helpers;

internal sealed partial class OboAction
{
    /// <summary>When to act.</summary>
    public enum ActionState
    {
        OnEnable,
        OnDisable,
        OnTriggerEnter,
        OnTriggerExit,
        OnCollisionEnter,
        OnCollisionExit,
        ScriptCall,
    }

    /// <summary>Whether to run the task or the scene's own action.</summary>
    public enum ActionType
    {
        GameEvents,
        SceneEvents,
    }

    /// <summary>Whose contacts count.</summary>
    public enum OtherObject
    {
        AnyOne,
        SpecifiedName,
        SpecifiedTag,
    }

    public enum TargetFindMedhtod
    {
        thisObject,
        byCollision,
        byTriggered,
        byTag,
        byName,
    }

    /// <summary>What to do. The tasks for sound, coins and score do nothing.</summary>
    public enum TaskType
    {
        Activate, Deactivate, SendMessage, BroadCastMessage, OboActionScriptCall, DestroyThisObject, DestroyTarget,
        PlaySingleShotSound, PlayLoopSound, StopLoopSound, AddCoins, AddScore,
        SetPosition, SetRotation, SetScale, SetTransfrom, Translate, Rotate,
    }
}
