/*
 * Keeps the components that one callback has to visit, so that types which do not override it cost
 * nothing per frame. Lifecycle offers each component as it is enabled, and compacts the list at
 * the end of the frame. Until then a disabled component stays listed, and Run passes over it.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Yabbu.Engine.Scenes;

/// <summary>One per-frame callback, and the components that override it.</summary>
internal sealed class Phase(int index, string method, Action<Component> callback)
{
    private static readonly ConcurrentDictionary<(Type, string), bool> Overrides = new();

    private readonly List<Component> _members = [];
    private readonly int _bit = 1 << index;

    public void Offer(Component component)
    {
        // The bit is still set when a component is disabled and enabled again before compaction,
        // so it is not listed twice.
        if ((component.ListedPhases & _bit) != 0 || !Overrides.GetOrAdd((component.GetType(), method), IsOverridden))
            return;

        component.ListedPhases |= _bit;
        _members.Add(component);
    }

    public void Run()
    {
        // Callbacks may add members, and the count taken beforehand leaves those to the next run.
        for (int i = 0, count = _members.Count; i < count; i++)
        {
            if (_members[i] is { IsLive: true, HasStarted: true } component)
            {
                var began = Diagnosis.Begin();
                Guard.Run(component, callback);
                Diagnosis.End(began, method, component);
            }
        }
    }

    /// <summary>Drops the members that are no longer live. Not to be called while the phase runs.</summary>
    public void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _members.Count; i++)
        {
            // With A, B and C listed and B not live, C moves to slot 1 and the last slot is cut.
            // Clearing B's bit lets it be listed again later.
            if (_members[i].IsLive)
                _members[kept++] = _members[i];
            else
                _members[i].ListedPhases &= ~_bit;
        }

        _members.RemoveRange(kept, _members.Count - kept);
    }

    private static bool IsOverridden((Type Type, string Method) key) =>
        key.Type.GetMethod(key.Method, BindingFlags.Instance | BindingFlags.NonPublic, [])!.DeclaringType != typeof(Component);
}
