/*
 * Walks an agent over a grid with one wall to go round and one strip that cannot be crossed. The
 * ground rises with X, so the final position also shows that the agent follows its height.
 */
using Yabbu.Engine.Navigation;

namespace Yabbu.Engine.Tests.Navigation;

public sealed class NavAgentTests
{
    [Fact]
    public void An_agent_goes_round_a_wall_over_the_ground_and_stays_put_when_there_is_no_way()
    {
        using var host = new TestHost();
        // The second condition closes the strip from X 7 to 8 at any Z, which cuts off the
        // destination at X 9.
        var grid = new NavGrid(
            10, 1, point => !IsInWall(point) && MathF.Abs(point.X - 7.5f) > 0.5f, point => point with { Y = point.X });
        var agent = new SceneObject("Agent").Place(new(-3, 0, 0)).Add(new NavAgent(grid) { Speed = 4 });

        agent.SetDestination(new(9, 0, 0));
        Assert.Equal(0, agent.RemainingDistance);

        agent.SetDestination(new(3, 0, 0));
        // Straight through would be 6 on the flat, or about 8.5 with the climb. Round the wall's
        // corners it is about 10.9 and 12.6.
        Assert.InRange(agent.RemainingDistance, 10, 13.5);
        host.Until(() =>
        {
            // Scaling by 1.03 moves the point slightly outward, so that walking along the wall's
            // edge does not count as being inside.
            Assert.False(IsInWall(agent.Owner.Position * 1.03f));
            return agent.RemainingDistance == 0;
        });
        Assert.Equal(new(3, 3, 0), agent.Owner.Position);

        static bool IsInWall(Vector3 point) => MathF.Abs(point.X) < 1 && MathF.Abs(point.Z) < 4;
    }
}
