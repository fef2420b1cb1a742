/*
 * Holds the two choices that configure a WiredAction: the moment that ProcessIf waits for, and the
 * contacts that Meet lets through.
 */
namespace Yabbu.Runner.Helpers;

internal sealed partial class WiredAction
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

    /// <summary>Whose contacts count.</summary>
    public enum OtherObject
    {
        AnyOne,
        SpecifiedName,
        SpecifiedTag,
    }
}
