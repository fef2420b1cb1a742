namespace Yabbu.Runner.Helpers;

/// <summary>Tweens the position or the scale of its object, or of its widget if it has one.</summary>
internal sealed class OboTweener : Component
{
    private const float ShortestGap = 0.1f;

    private float lastTime = float.NegativeInfinity;
    private float startTime;
    private int tweenRepeat;
    private bool _completionDue;
    private bool _wasEnabledBefore;

    public enum TweenerType
    {
        Position,
        Scale,
    }

    public TweenerType selectedType { get; init; }
    public Vector3 tweenBegin { get; set; }
    public Vector3 tweenFinish { get; set; }
    public float timetoFinishTween { get; init; } = 1;
    public float delayTime { get; init; }
    public Equations.Ease ease { get; init; } = Equations.Ease.EaseOutBounce;

    /// <summary>
    /// A position tween ends where the object stands, and begins there times <see cref="OutX"/> and <see cref="OutY"/>.
    /// </summary>
    public bool UseSlidersForPosition { get; init; } = true;

    public float OutX { get; init; } = 1;
    public float OutY { get; init; } = 1;

    /// <summary>The tween ends at the object's scale, and begins at that times <see cref="ScaleAmount"/>.</summary>
    public bool useScaleAmount { get; init; }

    public float ScaleAmount { get; init; }
    public bool loopTween { get; init; }
    public int tweenRepeatCount { get; init; }

    /// <summary>Whether a tween that plays once then switches this component off.</summary>
    public bool canDisableScript { get; init; }

    /// <summary>Runs once at the end of each tween that was begun.</summary>
    public Action? Completed { get; init; }

    private Vector3 Position => Owner.Get<Widget>() is { } widget ? new(widget.Offset, 0) : Owner.Position;
    private Vector3 Scale => Owner.Get<Widget>() is { } widget ? new(widget.Scale, 1) : Owner.LocalScale;

    public void beginTween()
    {
        if (Clock.Time - lastTime < ShortestGap)
            return;

        lastTime = startTime = Clock.Time;
        _completionDue = true;
    }

    protected override void OnEnable()
    {
        if (_wasEnabledBefore)
            OnStart();
        (_wasEnabledBefore, tweenRepeat) = (true, tweenRepeatCount);
    }

    protected override void OnStart()
    {
        if (selectedType == TweenerType.Position && UseSlidersForPosition)
        {
            (tweenFinish, tweenBegin) = (Position, Position * new Vector3(OutX, OutY, 1));
            if (delayTime > 0)
                Apply(tweenBegin);
        }

        if (useScaleAmount)
            (tweenFinish, tweenBegin) = (Scale, Scale * ScaleAmount);
        beginTween();
    }

    protected override void OnUpdate()
    {
        var elapsed = Clock.Time - startTime - delayTime;
        if (elapsed > timetoFinishTween)
            Finish();
        else if (timetoFinishTween == 0)
            Apply(tweenFinish);
        else if (elapsed >= 0)
            Apply(Equations.ChangeVector(elapsed, tweenBegin, tweenFinish - tweenBegin, timetoFinishTween, ease));
    }

    // The next enabling takes what it finds for the tween's end, so one that is cut short must not stay halfway.
    protected override void OnDisable()
    {
        if (float.IsFinite(lastTime))
            Apply(tweenFinish);
    }

    private void Finish()
    {
        Apply(tweenFinish);
        if (loopTween)
            beginTween();
        if (tweenRepeat > 1 && selectedType == TweenerType.Scale)
        {
            beginTween();
            tweenRepeat--;
        }

        if (_completionDue)
        {
            _completionDue = false;
            Completed?.Invoke();
        }

        if (canDisableScript && tweenRepeatCount == 1)
            Enabled = false;
    }

    private void Apply(Vector3 value)
    {
        var widget = Owner.Get<Widget>();
        if (selectedType == TweenerType.Scale)
        {
            Owner.LocalScale = value;
            widget?.Scale = value.AsVector2();
        }
        else if (widget is null)
            Owner.Position = value;
        else
            widget.Offset = value.AsVector2();
    }
}
