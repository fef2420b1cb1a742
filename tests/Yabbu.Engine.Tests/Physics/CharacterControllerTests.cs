/*
 * Moves a character controller against boxes and checks where it ends up, whether it is grounded
 * and what it reports touching. The constructor lays a floor whose top is at Y 0 and places the
 * walker 1 above it, so a stride needs a downward part for it to land. Move is called directly and
 * no frame is stepped.
 */
using Yabbu.Engine.Physics;

namespace Yabbu.Engine.Tests.Physics;

public sealed class CharacterControllerTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly CharacterController _walker;
    /// <summary>
    /// A set, because the same collider may be reported on many moves.
    /// </summary>
    private readonly HashSet<string> _touched = [];

    public CharacterControllerTests()
    {
        Block("Floor", new(0, -0.5f, 0), new(100, 1, 100));
        _walker = new SceneObject("Walker").Place(Vector3.UnitY).Add(new CharacterController { Center = Vector3.UnitY });
        _walker.Collided += hit => _touched.Add(hit.Collider.Owner.Name);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void It_lands_then_slides_along_a_wall_and_reports_both()
    {
        Block("Wall", new(0, 2, 5), new(100, 4, 0.1f));
        // The strides add up to 3 along X and 60 along Z. The wall's near face is at 4.95, so the
        // walker is held half a unit short of it, at 4.45, while X still reaches 3. A single
        // stride is longer than the wall is thick.
        Walk(new(0.1f, -0.1f, 2), steps: 30);

        Assert.True(_walker.IsGrounded);
        Assert.True(Vector3.Distance(new(3, 0, 4.45f), _walker.Owner.Position) < 0.1f, $"{_walker.Owner.Position}");
        Assert.Equal(["Floor", "Wall"], _touched.Order());
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(70, false)]
    public void It_climbs_gentle_slopes_at_full_speed_and_steep_ones_not_at_all(float degrees, bool climbs)
    {
        Block("Slope", new(0, 0, 5), new(10, 0.1f, 40)).Rotate(-degrees, 0, 0);
        // 50 strides of 0.3 make 15 along Z at full speed. At 20 degrees the slope is then about
        // 3.6 high, clear of the limits below.
        Walk(new(0, -0.05f, 0.3f), steps: 50);

        Assert.Equal(climbs, _walker.Owner.Position.Y > 3);
        Assert.Equal(climbs, _walker.Owner.Position.Z > 14.5f);
        Assert.True(_walker.IsGrounded);
    }

    [Fact]
    public void What_moves_into_it_pushes_it_out()
    {
        // The cart's near face is at Z 0.2 and the walker reaches to 0.5, so it must give way by
        // 0.3. With no stride it does not reach the floor, and only the cart is reported.
        Block("Cart", new(0, 2, 1.2f), new(2, 4, 2));
        Walk(Vector3.Zero, steps: 1);

        Assert.InRange(_walker.Owner.Position.Z, -0.35f, -0.3f);
        Assert.Equal(["Cart"], _touched);
    }

    private static SceneObject Block(string name, Vector3 center, Vector3 size) =>
        new SceneObject(name).Place(center).Add(new BoxCollider { Size = size }).Owner;

    private void Walk(Vector3 stride, int steps)
    {
        for (var step = 0; step < steps; step++)
            _walker.Move(stride);
    }
}
