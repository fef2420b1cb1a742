/*
 * Compares the pairs that touch in this step with those of the step before. Add collects pairs
 * while the world searches; Deliver, called once at the end of the step, tells both sides of each
 * pair what changed, then makes this step's pairs the earlier ones. Each side's object hears of
 * it, and so does its body's object if that is another.
 */
using Yabbu.Engine.Scenes;

namespace Yabbu.Engine.Physics;

/// <summary>Remembers which colliders touch from step to step, and tells listeners what begins, lasts and ends.</summary>
internal sealed class Touches
{
    private Dictionary<(Collider, Collider), Touch> _now = [];
    private Dictionary<(Collider, Collider), Touch> _before = [];

    private enum Change
    {
        Began,
        Lasts,
        Ended,
    }

    /// <summary>
    /// Only the first contact of a pair is kept. A mesh may yield several, one for each triangle,
    /// but listeners hear of the pair once.
    /// </summary>
    public void Add(Collider collider, Contact contact) =>
        _now.TryAdd((collider, contact.Other), new(collider, contact, collider.IsTrigger || contact.Other.IsTrigger));

    public void Deliver()
    {
        // Endings go out without asking whether the two are still live, since switching one off is
        // itself a way to end a touch.
        foreach (var (pair, touch) in _before)
        {
            if (!Holds(_now, pair))
                TellBoth(touch with { Change = Change.Ended });
        }

        foreach (var (pair, touch) in _now)
        {
            // An earlier listener may have switched one of the two off.
            if (pair is ({ IsLive: true }, { IsLive: true }))
                TellBoth(touch with { Change = Holds(_before, pair) ? Change.Lasts : Change.Began });
        }

        (_before, _now) = (_now, _before);
        _now.Clear();
    }

    /// <summary>
    /// The order within a pair follows the ids and can turn round: with ids 3 and 7 the first finds
    /// the second, but switched off and on again it may come back as 8 and be the one found. Both
    /// orders count as the same touch.
    /// </summary>
    private static bool Holds(Dictionary<(Collider, Collider), Touch> touches, (Collider A, Collider B) pair) =>
        touches.ContainsKey(pair) || touches.ContainsKey((pair.B, pair.A));

    private static void TellBoth(Touch touch)
    {
        var (collider, contact, _) = touch;
        // Seen from the other side, the way out and the relative velocity point the opposite way;
        // point and depth stay.
        var mirrored = contact with { Other = collider, Normal = -contact.Normal, RelativeVelocity = -contact.RelativeVelocity };
        TellOwners(touch);
        TellOwners(touch with { Collider = contact.Other, Contact = mirrored });
    }

    private static void TellOwners(Touch touch)
    {
        TellComponents(touch.Collider.Owner, touch);
        if (touch.Collider.Body is { } body && body.Owner != touch.Collider.Owner)
            TellComponents(body.Owner, touch);
    }

    private static void TellComponents(SceneObject owner, Touch touch)
    {
        // The object's state and the count are read anew for each component, because a listener
        // may change either. Once the object is inactive, its remaining components hear nothing.
        for (var i = 0; owner.IsActiveInTree && i < owner.Components.Count; i++)
            Guard.Run((Listener: owner.Components[i], Touch: touch), static call => Tell(call.Listener, call.Touch));
    }

    private static void Tell(Component component, Touch touch)
    {
        // A lasting overlap with a trigger matches no case and goes untold.
        switch (component, touch.IsOverlap, touch.Change)
        {
            case (ITriggerListener listener, true, Change.Began):
                listener.OnTriggerEnter(touch.Contact.Other);
                break;
            case (ITriggerListener listener, true, Change.Ended):
                listener.OnTriggerExit(touch.Contact.Other);
                break;
            case (IContactListener listener, false, Change.Began):
                listener.OnContactEnter(touch.Contact);
                break;
            case (IContactListener listener, false, Change.Lasts):
                listener.OnContactStay(touch.Contact);
                break;
            case (IContactListener listener, false, Change.Ended):
                listener.OnContactExit(touch.Contact.Other);
                break;
        }
    }

    private readonly record struct Touch(Collider Collider, Contact Contact, bool IsOverlap)
    {
        public Change Change { get; init; }
    }
}
