namespace Yabbu.Runner.Helpers;

/// <summary>Tweens the position or the scale of its object, or of its widget if it has one.</summary>
internal sealed class Tweener : Component
{
    private const float ShortestGap = 0.1f;

    private float _lastTime = float.NegativeInfinity;
    private float _startTime;
    private int _tweenRepeat;
    private bool _completionDue;
    private bool _wasEnabledBefore;

    public enum TweenerType
    {
        Position,
        Scale,
    }

    public TweenerType SelectedType { get; init; }
    public Vector3 TweenBegin { get; set; }
    public Vector3 TweenFinish { get; set; }
    public float TimeToFinishTween { get; init; } = 1;
    public float DelayTime { get; init; }
    public Equations.Ease Ease { get; init; } = Equations.Ease.EaseOutBounce;

    /// <summary>
    /// A position tween ends where the object stands, and begins there times <see cref="OutX"/> and <see cref="OutY"/>.
    /// </summary>
    public bool UseSlidersForPosition { get; init; } = true;

    public float OutX { get; init; } = 1;
    public float OutY { get; init; } = 1;

    /// <summary>The tween ends at the object's scale, and begins at that times <see cref="ScaleAmount"/>.</summary>
    public bool UseScaleAmount { get; init; }

    public float ScaleAmount { get; init; }
    public bool LoopTween { get; init; }
    public int TweenRepeatCount { get; init; }

    /// <summary>Whether a tween that plays once then switches this component off.</summary>
    public bool CanDisableScript { get; init; }

    /// <summary>Runs once at the end of each tween that was begun.</summary>
    public Action? Completed { get; init; }

    private Vector3 Position => Owner.Get<Widget>() is { } widget ? new(widget.Offset, 0) : Owner.Position;
    private Vector3 Scale => Owner.Get<Widget>() is { } widget ? new(widget.Scale, 1) : Owner.LocalScale;

    public void BeginTween()
    {
        if (Clock.Time - _lastTime < ShortestGap)
            return;

        _lastTime = _startTime = Clock.Time;
        _completionDue = true;
    }

    protected override void OnEnable()
    {
        if (_wasEnabledBefore)
            OnStart();
        (_wasEnabledBefore, _tweenRepeat) = (true, TweenRepeatCount);
    }

    protected override void OnStart()
    {
        if (SelectedType == TweenerType.Position && UseSlidersForPosition)
        {
            (TweenFinish, TweenBegin) = (Position, Position * new Vector3(OutX, OutY, 1));
            if (DelayTime > 0)
                Apply(TweenBegin);
        }

        if (UseScaleAmount)
            (TweenFinish, TweenBegin) = (Scale, Scale * ScaleAmount);
        BeginTween();
    }

    protected override void OnUpdate()
    {
        var elapsed = Clock.Time - _startTime - DelayTime;
        if (elapsed > TimeToFinishTween)
            Finish();
        else if (TimeToFinishTween == 0)
            Apply(TweenFinish);
        else if (elapsed >= 0)
            Apply(Equations.ChangeVector(elapsed, TweenBegin, TweenFinish - TweenBegin, TimeToFinishTween, Ease));
    }

    // The next enabling takes what it finds for the tween's end, so one that is cut short must not stay halfway.
    protected override void OnDisable()
    {
        if (float.IsFinite(_lastTime))
            Apply(TweenFinish);
    }

    private void Finish()
    {
        Apply(TweenFinish);
        if (LoopTween)
            BeginTween();
        if (_tweenRepeat > 1 && SelectedType == TweenerType.Scale)
        {
            BeginTween();
            _tweenRepeat--;
        }

        if (_completionDue)
        {
            _completionDue = false;
            Completed?.Invoke();
        }

        if (CanDisableScript && TweenRepeatCount == 1)
            Enabled = false;
    }

    private void Apply(Vector3 value)
    {
        var widget = Owner.Get<Widget>();
        if (SelectedType == TweenerType.Scale)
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
