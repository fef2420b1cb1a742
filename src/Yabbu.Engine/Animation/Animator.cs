using Yabbu.Engine.Scenes;

namespace Yabbu.Engine.Animation;

/// <summary>Walks an <see cref="AnimationGraph"/> and poses bones, whose local poses at construction are their rest.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, float> _parameters = [];
    private readonly HashSet<string> _triggers = [];
    private readonly Dictionary<string, Action> _handlers = [];
    private readonly BonePose[] _rest;
    private readonly Pose _pose;
    private readonly Pose _fadingPose;

    // Null during a fade that interrupted another: the blend of that moment is then held as it was.
    private AnimationState? _fadingState;
    private float _fadingTime;
    private float _fadeLength;
    private float _fadeLeft;

    public Animator(AnimationGraph graph, params SceneObject[] bones)
    {
        (Graph, Bones, Current) = (graph, bones, graph.States[0]);
        _rest = [.. bones.Select(bone => new BonePose(bone.LocalPosition, bone.LocalRotation, bone.LocalScale))];
        (_pose, _fadingPose) = (new(this, bones.Length), new(this, bones.Length));
    }

    /// <summary>Raised with the name of each event that the current state passes.</summary>
    public event Action<string>? EventRaised;

    /// <summary>Raised each frame once the bones are posed: the time for look-at and other corrections.</summary>
    public event Action? Posed;

    public AnimationGraph Graph { get; }
    public IReadOnlyList<SceneObject> Bones { get; }

    /// <summary>The state being played; during a cross-fade, the one being entered.</summary>
    public AnimationState Current { get; private set; }

    /// <summary>Seconds since the current state was entered.</summary>
    public float Time { get; private set; }

    /// <summary><see cref="Time"/> in lengths of the current state; it goes on past 1.</summary>
    public float Progress => Time / Current.Duration;

    public bool IsFading => _fadeLeft > 0;
    public float Speed { get; set; } = 1;

    /// <summary>Whether it keeps playing at time scale 0.</summary>
    public bool UsesUnscaledTime { get; set; }

    public void SetFloat(string name, float value) => _parameters[name] = value;

    public void SetInt(string name, int value) => _parameters[name] = value;

    public void SetBool(string name, bool value) => _parameters[name] = value ? 1 : 0;

    public float GetFloat(string name) => _parameters.GetValueOrDefault(name);

    public int GetInt(string name) => (int)GetFloat(name);

    public bool GetBool(string name) => GetFloat(name) != 0;

    /// <summary>Sets a trigger, which stays set until a transition takes it.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>Has each event of this name call the handler, after <see cref="EventRaised"/>; a later one replaces it.</summary>
    public void On(string eventName, Action handler) => _handlers[eventName] = handler;

    /// <summary>Enters a state from its beginning, over a cross-fade of some seconds.</summary>
    public void Play(string state, float fade = 0)
    {
        _fadingPose.CopyFrom(_pose);
        (_fadingState, _fadingTime) = (IsFading ? null : Current, Time);
        (Current, Time, _fadeLength, _fadeLeft) = (Graph[state], 0, fade, fade);
    }

    /// <summary>Poses the bones as they are at one moment of a state, even outside a running scene.</summary>
    public void Sample(string state, float time)
    {
        Play(state);
        Time = time;
        PoseBones();
    }

    protected internal override void OnAnimate()
    {
        var step = (UsesUnscaledTime ? Clock.UnscaledDelta : Clock.Delta) * Speed;
        TakeTransition();
        var (state, before) = (Current, Time);
        Time += step;
        _fadingTime += step;
        _fadeLeft -= step;
        RaiseEvents(state, before, before + step);
        PoseBones();
        Posed?.Invoke();
    }

    private static void Evaluate(AnimationState state, float time, Pose pose)
    {
        pose.Reset();
        state.Motion(pose, state.Loops ? Scalar.Wrap(time, state.Duration) : MathF.Min(time, state.Duration));
    }

    private void TakeTransition()
    {
        foreach (var transition in Graph.Transitions)
        {
            if (!CanTake(transition))
                continue;

            if (transition.Trigger is { } trigger)
                ResetTrigger(trigger);
            Play(transition.To, transition.Fade);
            return;
        }
    }

    // Without a trigger, a way from any state would re-enter its own target in every frame.
    private bool CanTake(Transition transition) =>
        (transition.From is { } from ? from == Current.Name : transition.Trigger is not null || transition.To != Current.Name)
        && (transition.Trigger is null || _triggers.Contains(transition.Trigger))
        && (!transition.AtEnd || Time >= Current.Duration)
        && transition.When?.Invoke(this) != false;

    private void RaiseEvents(AnimationState state, float from, float to)
    {
        foreach (var (time, name) in state.Events)
        {
            var next = state.Loops ? time + MathF.Ceiling((from - time) / state.Duration) * state.Duration : time;
            if (next < from || next >= to)
                continue;

            EventRaised?.Invoke(name);
            _handlers.GetValueOrDefault(name)?.Invoke();
        }
    }

    private void PoseBones()
    {
        Evaluate(Current, Time, _pose);
        if (IsFading)
        {
            if (_fadingState is not null)
                Evaluate(_fadingState, _fadingTime, _fadingPose);
            _pose.BlendOver(_fadingPose, Ease.InOut(1 - _fadeLeft / _fadeLength));
        }

        for (var i = 0; i < _rest.Length; i++)
        {
            Bones[i].LocalPosition = _rest[i].Offset + _pose[i].Offset;
            Bones[i].LocalRotation = _rest[i].Rotation * _pose[i].Rotation;
            Bones[i].LocalScale = _rest[i].Scale * _pose[i].Scale;
        }
    }
}
