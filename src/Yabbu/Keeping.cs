namespace Yabbu;

/// <summary>Why a member that nothing in the game uses stays. The architecture document's "Kept members" says more.</summary>
internal enum Keeping
{
    /// <summary>A name that other code knows it by: callers that this game does not have yet may call it.</summary>
    Interface,

    /// <summary>A handler for a control or an event that no scene of this game binds, or an event nobody hears yet.</summary>
    Hook,

    /// <summary>A setting a scene may give, which nothing reads.</summary>
    Setting,

    /// <summary>A routine that is built but switched off.</summary>
    Dormant,
}
