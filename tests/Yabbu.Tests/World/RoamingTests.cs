/*
 * Steers the pet or the car with random keys for ten minutes of game time in each home. After each
 * spell of keys it checks the height over the ground and that the roamer is upright, after each
 * minute that it has got about, and at the end how far out it came.
 */
using Yabbu.Content.Places;
using Yabbu.Engine.Input;
using Yabbu.Home.Promotion;
using Yabbu.World;

namespace Yabbu.Tests.World;

public sealed class RoamingTests
{
    private const int Minutes = 10;

    [Theory]
    [InlineData("MainScene", false)]
    [InlineData("MainScene", true)]
    [InlineData("MainScene2", false)]
    [InlineData("MainScene2", true)]
    public void Random_steering_never_leaves_the_world_or_gets_stuck_for_good(string home, bool drives)
    {
        using var game = TestGame.Open(home).OutWalking();
        var roamer = drives ? game.InCar().Find("Car") : game.Walker;
        // The fixed seed repeats the same choices in each run, so a failure can be reproduced.
        var (random, ground, farthest) = (new Random(1), game.Find<Terrain>().Heights, 0f);
        game.Find<UINewFriends>().MorePanel = null;
        // Long frames keep the run short: ten minutes take about 6000 of them.
        game.FrameSeconds = 0.1;

        for (var minute = 0; minute < Minutes; minute++)
        {
            // The box starts as a single point each minute and grows with each position, so its
            // diagonal shows how far the roamer got about.
            var visited = new Bounds(roamer.Position, roamer.Position);
            for (var end = App.Clock.Time + 60; App.Clock.Time < end;)
            {
                var turn = random.Next(4);
                // Of four equal chances, 0 turns left, 1 turns right and the other two go straight
                // on; W is held seven times in eight.
                game.Hold((Key.W, random.Next(8) > 0), (Key.A, turn == 0), (Key.D, turn == 1), (Key.Shift, random.Next(2) == 0));
                game.Hold((Key.R, random.Next(5) == 0), (Key.Space, random.Next(8) == 0));
                game.Wait(random.Between(0.3f, 2.5f));

                var position = roamer.Position;
                (visited, farthest) = (visited.Including(position), MathF.Max(farthest, position.Flat().Length()));
                Assert.InRange(position.Y - ground.Under(position).Y, -0.3, 6);
                Assert.True(roamer.Up.Y > 0, $"Overturned at {position}");
            }

            Assert.True(visited.Size.Length() > 6, $"Stuck at {roamer.Position} in minute {minute}");
        }

        // The lower limit matters as well: it proves that the run really reached the edge and
        // tested what holds it in.
        Assert.InRange(farthest, Landscape.Radius - 3, Landscape.Radius);
    }
}
