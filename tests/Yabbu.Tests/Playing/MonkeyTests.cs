/*
 * Lets a seeded monkey loose from four starting scenes and demands that it finds nothing wrong.
 * Each case plays four rounds of about 90 unscaled seconds with a walk home after each, so a
 * missing way home becomes a finding too, and SecondsIn then shows which modes it reached.
 */
namespace Yabbu.Tests.Playing;

public sealed class MonkeyTests
{
    [Theory]
    [InlineData(1, "StartSelectScene")]
    [InlineData(2, "MainScene")]
    [InlineData(3, "ChatScene")]
    [InlineData(4, "SelectScene")]
    public void Senseless_play_logs_no_error_leaves_a_way_home_and_gets_into_a_home_and_a_drive(int seed, string scene)
    {
        using var game = TestGame.Open(scene, TestSetup.Untamed with { Simulation = new() { Seed = seed } });
        var monkey = new Monkey(game, seed);
        for (var round = 0; round < 4; round++)
        {
            monkey.Play(seconds: 90);
            monkey.GoHome();
        }

        // Each finding prints its seed and last steps, enough to play a failure again.
        Assert.True(monkey.Findings.Count == 0, string.Join('\n', monkey.Findings));
        var played = string.Join(", ", monkey.SecondsIn.Select(mode => $"{mode.Key} {mode.Value:F0} s"));
        Assert.True(monkey.SecondsIn.ContainsKey(PlayMode.Home), $"No home in {played}");
        Assert.True(monkey.SecondsIn.Keys.Any(mode => mode is PlayMode.Car or PlayMode.Trolley), $"No drive in {played}");
    }
}
