namespace Yabbu.Engine.Physics;

/// <summary>An upright capsule that goes where it is told, sliding along walls and up slopes. It notices triggers.</summary>
public sealed class CharacterController : CapsuleCollider
{
    // It hovers this far from every surface, so that rounding never snags it on the floor or on a seam.
    private const float Skin = 0.02f;

    private const float LeastGroundNormal = 0.65f;
    private const int MostSlides = 4;

    private readonly List<Contact> _overlaps = [];
    private readonly List<Hit> _hits = [];

    /// <summary>Raised, once a move is complete, for each thing that it ran into, stood on or was overlapped by.</summary>
    public event Action<Hit>? Collided;

    /// <summary>Whether the last move, which must have some fall in it, ended on something level enough to stand on.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>How fast the last move really went.</summary>
    public Vector3 Velocity { get; private set; }

    protected internal override bool Senses => true;

    /// <summary>Moves the object as far as it can go. Gravity is the caller's to add.</summary>
    public void Move(Vector3 displacement)
    {
        var start = Owner.Position;
        IsGrounded = false;
        _hits.Clear();
        LeaveOverlaps();
        Slide(displacement.Flat(), isFall: false);
        Slide(Vector3.UnitY * displacement.Y, isFall: displacement.Y < 0);
        if (Clock.Delta > 0)
            Velocity = (Owner.Position - start) / Clock.Delta;
        for (var i = 0; i < _hits.Count; i++)
            Collided?.Invoke(_hits[i]);
    }

    private void LeaveOverlaps()
    {
        App.Physics.FindContacts(this, Solid, _overlaps);
        var push = Vector3.Zero;
        foreach (var (other, point, normal, depth) in _overlaps)
        {
            push += normal * MathF.Max(0, depth + Skin - Vector3.Dot(push, normal));
            _hits.Add(new(other, point, normal, 0));
        }

        Owner.Position += push;
    }

    private void Slide(Vector3 motion, bool isFall)
    {
        for (var slide = 0; slide < MostSlides && motion.LengthSquared() > 1e-12f; slide++)
        {
            var (direction, length) = (Vector3.Normalize(motion), motion.Length());
            if (App.Physics.Sweep(this, Solid, direction, length + 2 * Skin) is not { } hit)
            {
                Owner.Position += motion;
                return;
            }

            _hits.Add(hit);
            var isGround = hit.Normal.Y >= LeastGroundNormal;
            if (isFall && isGround)
            {
                Owner.Position += direction * (hit.Distance - Skin);
                IsGrounded = true;
                return;
            }

            var travel = MathF.Min(hit.Distance, length);
            Owner.Position += direction * travel + hit.Normal * Skin;
            motion = Deflect(direction * (length - travel), hit.Normal, isGround);
        }
    }

    // A slope costs no speed over the ground, and a wall, however it leans, cannot be walked up.
    private static Vector3 Deflect(Vector3 motion, Vector3 normal, bool isGround)
    {
        if (isGround)
            return motion with { Y = -Vector3.Dot(motion.Flat(), normal) / normal.Y };

        var wall = motion.Flat() == Vector3.Zero ? normal : normal.Flat().Normalized();
        return motion - wall * Vector3.Dot(motion, wall);
    }
}
