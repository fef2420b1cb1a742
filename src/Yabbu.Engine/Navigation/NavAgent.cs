using Yabbu.Engine.Scenes;

namespace Yabbu.Engine.Navigation;

/// <summary>Walks its object over a <see cref="NavGrid"/>, facing the way it goes.</summary>
public sealed class NavAgent(NavGrid grid) : Component
{
    private const float TurnRate = 9;

    private readonly Stack<Vector3> _corners = [];
    private Vector3 _lastOpenPoint;

    /// <summary>Units a second.</summary>
    public float Speed { get; set; } = 3.5f;

    public float StoppingDistance { get; set; } = 0.1f;

    /// <summary>A stopped agent keeps its way, but stands still.</summary>
    public bool IsStopped { get; set; }

    public bool IsOnGrid => grid.IsOpen(_lastOpenPoint);

    /// <summary>The length of the way that is left; 0 without one.</summary>
    public float RemainingDistance
    {
        get
        {
            var (length, from) = (0f, Owner.Position.Flat());
            foreach (var corner in _corners)
                (length, from) = (length + Vector3.Distance(from, corner), corner);
            return length;
        }
    }

    /// <summary>Finds a way to a point. If there is none, the agent stays where it is.</summary>
    public void SetDestination(Vector3 point) => grid.FindPath(_lastOpenPoint, point, _corners);

    protected override void OnEnable() => _lastOpenPoint = Owner.Position;

    protected internal override void OnUpdate()
    {
        if (IsStopped || !_corners.TryPeek(out var corner))
            return;

        var here = Owner.Position.Flat();
        var next = here.MoveTowards(corner, Speed * Clock.Delta);
        if (next != here)
            Owner.Rotation = Quaternion.Slerp(Owner.Rotation, Rotations.Look(corner - here), Scalar.Damp(TurnRate, Clock.Delta));
        if (next == corner)
            _corners.Pop();

        // A straight stretch may graze a closed cell, and being stopped just there must not strand it.
        Owner.Position = grid.GroundUnder(next);
        _lastOpenPoint = grid.IsOpen(next) ? next : _lastOpenPoint;
    }
}
