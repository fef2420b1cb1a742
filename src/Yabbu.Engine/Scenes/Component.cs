using Yabbu.Engine.Timing;

namespace Yabbu.Engine.Scenes;

/// <summary>
/// A piece of behaviour on a <see cref="SceneObject"/>. It is created when its object is first active, then enabled,
/// then started before its first update.
/// </summary>
public abstract class Component
{
    private bool _isCreated;
    private bool _hasScheduledWork;

    /// <summary>The object that carries it.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    /// <summary>A disabled component gets no per-frame callbacks; its routines and delayed calls go on.</summary>
    public bool Enabled
    {
        get;
        set
        {
            field = value;
            if (Owner is not null)
                Refresh();
        }
    } = true;

    /// <summary>True between <see cref="OnEnable"/> and <see cref="OnDisable"/>.</summary>
    public bool IsLive { get; private set; }

    /// <summary>True from the end of the frame in which it, or its object, was destroyed.</summary>
    public bool IsDestroyed { get; private set; }

    internal bool HasStarted { get; private set; }

    /// <summary>The phases whose lists hold this component, a bit for each.</summary>
    internal int ListedPhases { get; set; }

    /// <summary>The game's clock.</summary>
    protected static GameClock Clock => App.Clock;

    private bool ShouldBeLive => Enabled && _isCreated && !IsDestroyed && Owner.IsActiveInTree;

    /// <summary>
    /// Runs a routine's first step now and the rest from the frame loop. It stops when the object is deactivated or
    /// the component destroyed; on an inactive object it does not start.
    /// </summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => Scheduler().Start(this, steps);

    /// <summary>Stops all of this component's routines.</summary>
    public void StopRoutines() => Scheduler().StopRoutines(this);

    /// <summary>Calls an action after some scaled time, even if the object is inactive by then.</summary>
    public DelayedCall After(float seconds, Action action) => Scheduler().Schedule(this, action, seconds, null);

    /// <summary>Calls an action after a delay and then at every interval of scaled time.</summary>
    public DelayedCall Repeat(float delay, float interval, Action action) => Scheduler().Schedule(this, action, delay, interval);

    /// <summary>Cancels this component's delayed and repeating calls of one method, or all of them.</summary>
    public void CancelCalls(Action? action = null) => Scheduler().CancelCalls(this, action);

    /// <summary>Removes the component from its object at the end of the frame.</summary>
    public void Destroy() => Owner.Lifecycle.DestroyLater(this);

    /// <summary>Once, before any component that was built with it is enabled.</summary>
    protected virtual void OnCreate() { }

    /// <summary>Whenever it becomes enabled on an active object.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Once, before its first update.</summary>
    protected virtual void OnStart() { }

    /// <summary>Before each physics step.</summary>
    protected internal virtual void OnFixedUpdate() { }

    /// <summary>Once a frame.</summary>
    protected internal virtual void OnUpdate() { }

    /// <summary>Once a frame, after routines: the time to pose things.</summary>
    protected internal virtual void OnAnimate() { }

    /// <summary>Once a frame, after animation.</summary>
    protected internal virtual void OnLateUpdate() { }

    /// <summary>Once a frame, when everything else has moved: the time to place cameras.</summary>
    protected internal virtual void OnBeforeDraw() { }

    /// <summary>The window was minimised, or restored.</summary>
    protected internal virtual void OnAppPause(bool isPaused) { }

    /// <summary>The window gained or lost the focus.</summary>
    protected internal virtual void OnAppFocus(bool hasFocus) { }

    /// <summary>Whenever it stops being live, destruction included.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Once, at the end of its life, if it was ever created.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>Brings the callbacks in line with a change of activity.</summary>
    internal void Refresh()
    {
        if (IsLive && !ShouldBeLive)
        {
            IsLive = false;
            Guard.Run(this, static component => component.OnDisable());
        }

        if (!Owner.IsActiveInTree && _hasScheduledWork)
            StopRoutines();
        else if (Owner.IsActiveInTree && !IsLive && (Enabled || !_isCreated))
            Owner.Lifecycle.Wake(this);
    }

    internal void Create()
    {
        if (_isCreated || IsDestroyed || !Owner.IsActiveInTree)
            return;

        _isCreated = true;
        Guard.Run(this, static component => component.OnCreate());
    }

    internal void Enable()
    {
        if (IsLive || !ShouldBeLive || Owner.IsDoomed)
            return;

        IsLive = true;
        Owner.Lifecycle.List(this);
        Guard.Run(this, static component => component.OnEnable());
    }

    internal void Start()
    {
        if (HasStarted || !IsLive)
            return;

        HasStarted = true;
        Guard.Run(this, static component => component.OnStart());
    }

    /// <summary>The first half of destruction, run for a whole tree before any of it reads as absent.</summary>
    internal void Retire()
    {
        Enabled = false;
        if (_hasScheduledWork)
            StopRoutines();
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
            return;

        if (_isCreated)
            Guard.Run(this, static component => component.OnDestroy());
        IsDestroyed = true;
        if (!_hasScheduledWork)
            return;

        StopRoutines();
        CancelCalls();
    }

    private Scheduler Scheduler()
    {
        _hasScheduledWork = true;
        return Owner.Lifecycle.Scheduler;
    }
}
