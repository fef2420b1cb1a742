using Yabbu.Engine.Animation;
using Yabbu.Engine.Navigation;
using Yabbu.Engine.Physics;
using Yabbu.Home;
using Yabbu.World.Walking;

namespace Yabbu.World.Wildlife;

/// <summary>A small animal that rests and roams by turns, flinches when the pet bumps into it, and sleeps when unseen.</summary>
internal sealed class AnimalsAI : Component, IContactListener
{
    /// <summary>The name of the flinch in the animal's graph.</summary>
    public const string FlinchState = "Get_Hit";

    private NavAgent _agent = null!;
    private Animator _animator = null!;
    private MeshRenderer? _meshRenderer;
    private CharacterMoveController? _petWalker;
    private float _secondsInState;

    public AIState CurrentState { get; private set => (field, _secondsInState) = (value, 0); }

    /// <summary>The middle of the rectangle in which it roams.</summary>
    public required SceneObject Parent { get; init; }

    public float MoveAreaX { get; init; }
    public float MoveAreaZ { get; init; }
    public Material[] SkinList { get; init; } = [];
    public bool IsRandomSkin { get; init; }

    /// <summary>Running; it walks at half of this.</summary>
    public float MoveSpeed { get; init; } = 5;

    public required AudioClip HitClip { get; init; }

    /// <summary>The scene's switchboard of sound, which plays the squeak.</summary>
    public required AudioManager Audio { get; init; }
    public float MaxIdleTime { get; init; } = 8;
    public float MaxInvisibleTime { get; init; } = 5;

    public void EnterIdle()
    {
        Halt(AIState.Idle);
        _animator.SetTrigger("Idle");
    }

    public void EnterInvisible() => Halt(AIState.Invisible);

    public void OnContactEnter(Contact contact)
    {
        if (CurrentState == AIState.Death || _petWalker?.Enabled != true || contact.Other.Owner.Tag != Tags.Player)
            return;

        Halt(AIState.Hit);
        _animator.SetTrigger("Hit");
        Audio.PlaySound(HitClip);
    }

    protected override void OnCreate() =>
        (_agent, _animator, _meshRenderer) = (Owner.Get<NavAgent>()!, Owner.Get<Animator>()!, Owner.GetInChildren<MeshRenderer>());

    protected override void OnStart() => _petWalker = App.Scenes.Find<CharacterMoveController>();

    protected override void OnEnable()
    {
        EnterIdle();
        if (IsRandomSkin && SkinList.Length > 0)
            _meshRenderer?.Material = App.Random.Pick(SkinList);
    }

    // After the animator, so that a flinch has begun before it is asked whether it is over.
    protected override void OnLateUpdate()
    {
        _secondsInState += Clock.Delta;
        switch (CurrentState)
        {
            case AIState.Idle when _secondsInState >= MaxIdleTime:
                EnterMove();
                break;
            case AIState.Move when _agent.RemainingDistance <= _agent.StoppingDistance:
            case AIState.Hit when _animator.Current.Name != FlinchState:
                EnterIdle();
                break;
            case AIState.Invisible when _secondsInState >= MaxInvisibleTime:
                Owner.Active = false;
                break;
        }
    }

    private void EnterMove()
    {
        var above = Parent.Position + App.Random.InBox(new(MoveAreaX, 0, MoveAreaZ)) + Vector3.UnitY * 10;
        var below = App.Physics.Raycast(new(above, -Vector3.UnitY), 50, Layer.Default);
        if (below is not { Collider.Owner.Tag: Tags.Land } hit || !_agent.IsOnGrid)
        {
            EnterIdle();
            return;
        }

        var runs = App.Random.Next(2) == 0;
        (_agent.IsStopped, _agent.Speed, CurrentState) = (false, runs ? MoveSpeed : MoveSpeed / 2, AIState.Move);
        _agent.SetDestination(hit.Point);
        _animator.SetFloat("MoveSpeed", runs ? 1 : 0.2f);
    }

    private void Halt(AIState state)
    {
        (_agent.IsStopped, CurrentState) = (true, state);
        _animator.SetFloat("MoveSpeed", 0);
    }
}
