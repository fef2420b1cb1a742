using Yabbu.Engine.Physics;
using Yabbu.Runner;
using Yabbu.Runner.Helpers;

namespace Yabbu.Content.Runner;

/// <summary>Shorthand for the actions by which the runner's scenes tie one thing to another.</summary>
internal static class Wiring
{
    /// <summary>
    /// What the runner carries across this game's scenes, from the session made by the first of them. A scene asks
    /// once and hands it on, since a session made in this build lives only once the build is over.
    /// </summary>
    public static RunnerState Session() =>
        (RunnerSession.Instance ?? new SceneObject("RunnerSession").Add<RunnerSession>()).State;

    public static WiredAction When(WiredAction.ActionState moment, Action act, string name = "", RunnerEvents? events = null) =>
        new()
        {
            SelectionState = moment,
            SceneAction = act,
            ScriptName = name,
            Events = events,
        };

    /// <summary>Acts whenever an object is shown, and perhaps whenever it is hidden.</summary>
    public static void WhileShown(SceneObject item, Action shown, Action? hidden = null)
    {
        item.Add(When(WiredAction.ActionState.OnEnable, shown));
        if (hidden is not null)
            item.Add(When(WiredAction.ActionState.OnDisable, hidden));
    }

    /// <summary>An unseen wall across the track, too tall to fly over, that tells a listener when the player passes.</summary>
    public static void TripWire(SceneObject? parent, float z, Component listener)
    {
        var wire = new SceneObject("TripWire", parent) { Layer = RunnerLayers.IgnoreRaycast }.Place(new(0, 0, z));
        wire.Add(new BoxCollider { Size = new(14, 40, 2), IsTrigger = true });
        wire.Add(listener);
    }
}
