/*
 * Tests the monkey itself by planting a known fault in a home and reading back its findings. Each
 * test opens MainScene, gives it to a monkey with the fixed seed, lays a canvas over the home
 * screen, and checks the report after 240 unscaled seconds of play. One fault swallows pointer
 * presses, the other logs an error when pressed.
 */
namespace Yabbu.Tests.Playing;

/// <summary>The monkey is only as good as what it notices.</summary>
public sealed class MonkeyFindingTests
{
    private const int Seed = 7;

    [Fact]
    public void A_screen_that_nothing_changes_is_reported_as_a_dead_end_with_the_steps_before_it()
    {
        using var game = TestGame.Open("MainScene").AtHome();
        var monkey = new Monkey(game, Seed);
        Ui.Canvas("Wall", 1000, Ui.Box(Color.Black, 10, 10).Stretched().Set(wall => wall.BlocksPointer = true));

        // Leaves room for the 45 s without change that make a dead end and for the search for home
        // that follows, 120 tries of 0.6 s or 72 s.
        monkey.Play(seconds: 240);

        Assert.True(monkey.IsStuck);
        Assert.All(monkey.Findings, finding => Assert.True(finding.IsDeadEnd));
        var deadEnd = Assert.Single(monkey.Findings, finding => finding.What.StartsWith("a dead end"));
        Assert.Equal((Seed, "MainScene"), (deadEnd.Seed, deadEnd.Scene));
        Assert.Contains(monkey.Findings, finding => finding.What.StartsWith("No way home"));
        Assert.NotEmpty(deadEnd.LastSteps);
    }

    [Fact]
    public void An_error_is_reported_with_what_led_to_it_and_play_goes_on()
    {
        using var game = TestGame.Open("MainScene").AtHome();
        var monkey = new Monkey(game, Seed);
        var trap = Ui.Button("Trap", Theme.Card, () => Log.Error("The trap went off.")).Sized(60, 60);
        Ui.Canvas("Trap", 1000, trap.At(Anchor.TopRight, -40, -300));

        monkey.Play(seconds: 240);

        // The trap may go off many times with the same text, so equal findings count as one, the
        // first; a finding of another kind would fail this.
        var error = Assert.Single(monkey.Findings.DistinctBy(finding => finding.What));
        Assert.Contains("The trap went off.", error.What);
        Assert.False(error.IsDeadEnd);
        Assert.Contains("presses Trap", error.LastSteps[^1]);
        Assert.True(monkey.Steps > error.Step);
        Assert.False(monkey.IsStuck);
    }
}
