namespace Yabbu.Engine.Physics;

/// <summary>A component that hears, also while disabled, of touches between a dynamic body and a solid collider.</summary>
public interface IContactListener
{
    void OnContactEnter(Contact contact) { }

    /// <summary>In every later physics step for which the touch lasts.</summary>
    void OnContactStay(Contact contact) { }

    void OnContactExit(Collider other) { }
}
