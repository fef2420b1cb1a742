namespace Yabbu.Tests.Playing;

public sealed class MonkeyTests
{
    [Theory]
    [InlineData(1, "StartSelectScene")]
    [InlineData(2, "MainScene")]
    [InlineData(3, "ChatScene")]
    [InlineData(4, "SelectScene")]
    public void Senseless_play_logs_no_error_and_leaves_a_way_home(int seed, string scene)
    {
        using var game = TestGame.Open(scene, TestSetup.Untamed with { Simulation = new() { Seed = seed } });
        var monkey = new Monkey(game, seed);
        for (var round = 0; round < 3; round++)
        {
            monkey.Play(seconds: 40);
            game.FindWayHome();
        }
    }
}
