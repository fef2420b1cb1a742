/*
 * Moves components through queues from waking to destruction. Wake gathers them, and when the
 * outermost build ends they are created and then enabled, which offers them to the phases and
 * queues them to be started. Run starts the newcomers before it runs a phase, and EndFrame carries
 * out the queued destruction. BeginBuild and EndBuild must be paired, because nothing is created
 * while the depth is above zero.
 */
using Yabbu.Engine.Timing;

namespace Yabbu.Engine.Scenes;

/// <summary>Decides when components are created, enabled, started, updated and destroyed.</summary>
internal sealed class Lifecycle
{
    private readonly Phase[] _phases;
    private readonly Queue<Component> _toEnable = [];
    private readonly Queue<Component> _toStart = [];
    private readonly Queue<object> _toDestroy = [];
    private readonly List<Component> _toCreate = [];
    private int _buildDepth;
    private bool _isCreating;

    public Lifecycle(GameClock clock)
    {
        Scheduler = new(clock);
        _phases = [FixedUpdate, Update, Animate, LateUpdate, BeforeDraw];
    }

    public Scheduler Scheduler { get; }
    public Phase FixedUpdate { get; } = new(0, nameof(Component.OnFixedUpdate), static item => item.OnFixedUpdate());
    public Phase Update { get; } = new(1, nameof(Component.OnUpdate), static item => item.OnUpdate());
    public Phase Animate { get; } = new(2, nameof(Component.OnAnimate), static item => item.OnAnimate());
    public Phase LateUpdate { get; } = new(3, nameof(Component.OnLateUpdate), static item => item.OnLateUpdate());
    public Phase BeforeDraw { get; } = new(4, nameof(Component.OnBeforeDraw), static item => item.OnBeforeDraw());

    /// <summary>Holds back creation and enabling until the matching <see cref="EndBuild"/>.</summary>
    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (--_buildDepth > 0)
            return;

        CreateWaiting();

        // What a creation callback builds is created at once, but enabled with everything else.
        while (!_isCreating && _toEnable.TryDequeue(out var component))
            component.Enable();
    }

    public void Wake(Component component)
    {
        BeginBuild();
        _toCreate.Add(component);
        EndBuild();
    }

    public void List(Component component)
    {
        foreach (var phase in _phases)
            phase.Offer(component);
        // One that is disabled before its turn is passed over by Start and queued again here when
        // next enabled. It may thus be queued twice, but HasStarted lets it start only once.
        if (!component.HasStarted)
            _toStart.Enqueue(component);
    }

    public void StartNewcomers()
    {
        while (_toStart.TryDequeue(out var component))
        {
            var began = Diagnosis.Begin();
            component.Start();
            Diagnosis.End(began, "starting", component);
        }
    }

    public void Run(Phase phase)
    {
        StartNewcomers();
        phase.Run();
    }

    public void DestroyLater(object item) => _toDestroy.Enqueue(item);

    public void EndFrame()
    {
        // Callbacks run by this destruction may ask for more, which the loop still takes in the
        // same frame.
        while (_toDestroy.TryDequeue(out var item))
        {
            if (item is Component component)
                component.Owner.Remove(component);
            else
                SceneObject.DestroyNow([(SceneObject)item]);
        }

        foreach (var phase in _phases)
            phase.Compact();
    }

    private void CreateWaiting()
    {
        if (_toCreate.Count == 0)
            return;

        // The list is copied and emptied first, because a creation callback can add components,
        // which re-enters this method and must find only the new ones.
        var batch = _toCreate.ToArray();
        _toCreate.Clear();
        var wasCreating = _isCreating;
        _isCreating = true;
        foreach (var component in batch)
        {
            component.Create();
            // Whatever the callback built was queued during Create, so it is enabled before its
            // builder.
            _toEnable.Enqueue(component);
        }

        _isCreating = wasCreating;
    }
}
