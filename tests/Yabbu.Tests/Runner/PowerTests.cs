/*
 * Checks the pick-ups: how long each power lasts, what it does to coins, score and balls, and how
 * it ends when a crash or a restart cuts in. Runs.Collect puts all power-ups before the runner,
 * leaves only the wanted one active and returns once it is taken, so a test goes on with the power
 * just begun. Stored preferences set the levels and must be given when the game is opened.
 */
using Yabbu.Content.Runner.Track;
using Yabbu.Engine.Input;
using Yabbu.Runner.Player;
using Yabbu.Runner.Run;
using Yabbu.Runner.Sound;

namespace Yabbu.Tests.Runner;

public sealed class PowerTests
{
    [Theory]
    [InlineData("Magnet", "MagnetBar", "MissionMagnetPowerCount", "Player0Magnet", 0, 6.25)]
    [InlineData("Multiplier", "MultiBar", "Mission2XPowerCount", "Player0Multi", 3, 10)]
    [InlineData("FlyMode", "FlyBar", "MissionFlyPowerCount", "FlyPower_Ingame", 4, 10)]
    [InlineData("JumpMode", "JumpBar", "MissionJumpPowerCount", "Player0Jump", 1, 7.14)]
    public void A_power_counts_for_its_mission_and_lasts_by_its_level(
        string tag, string bar, string counter, string key, int level, double seconds)
    {
        using var game = Runs.OnEmptyTrack((key, level));
        game.Collect(tag);
        // The clock is read when the pick-up is gone, which may be a frame after the power began;
        // the tolerance covers that.
        var began = App.Clock.Time;
        game.Until(() => !game.IsShown(bar), seconds: 15);

        Assert.Equal(seconds, App.Clock.Time - began, tolerance: 0.1);
        Assert.Equal(-1, App.Preferences.GetInt(counter));
    }

    [Fact]
    public void The_magnet_draws_in_every_coin_of_another_lane_while_it_lasts()
    {
        using var game = Runs.OnEmptyTrack();
        game.Collect("Magnet");
        game.Put(Piece.Coins, ahead: 30, across: 2);
        // The group needs these steps to build its coins before they can be counted.
        game.Step(2);
        var coins = App.Scenes.FindTagged("Coin").Count();
        game.Until(() => !game.Runner.IsMagnetIndicator);
        // The label pads to three digits, so the expected text holds only while the group has
        // fewer than ten coins.
        Assert.Equal((coins, $"00{coins}"), (Runs.Hud.InGameCoinCount, game.Text("CoinsText")));

        // The same coins in the same lane now stay where they are, which shows that the magnet had
        // drawn the first ones in.
        game.Put(Piece.Coins, across: 2);
        game.Wait(3);
        Assert.Equal(coins, Runs.Hud.InGameCoinCount);
    }

    [Fact]
    public void A_coin_sent_away_stops_flying_to_the_player()
    {
        using var game = Runs.OnEmptyTrack();
        game.Put(Piece.Coins, ahead: 30, across: 2);
        game.Step(2);
        var coins = App.Scenes.FindAll<Coin>().ToArray();
        var (pulled, kept) = (coins[0], coins[1]);
        var (pulledFrom, keptFrom) = (pulled.Owner.Position, kept.Owner.Position);
        // Both coins are called, but only one is sent away. The other proves that five steps are
        // enough to see a coin move.
        pulled.MoveToPlayer();
        kept.MoveToPlayer();
        kept.MoveCoinAway();
        game.Step(5);

        Assert.Equal((true, false), (pulled.Owner.Position != pulledFrom, kept.Owner.Position != keptFrom));
    }

    [Fact]
    public void A_second_multiplier_does_not_double_again_and_balls_come_ten_at_a_time()
    {
        using var game = Runs.OnEmptyTrack(("MultiplierCount_Ingame", 3));
        Array.ForEach(["Multiplier", "Multiplier", "Projectile"], game.Collect);
        // The stored 3 is doubled once to 6, where a second doubling would show 12. The balls go
        // from 20 to 30.
        Assert.Equal(("x 6", "30"), (game.Text("Counters/Multiplier"), game.Text("Balls")));

        game.Until(() => !game.Runner.IsMultiplierIndicator);
        Assert.Equal(3, Runs.Hud.MultiplierValue);
    }

    [Fact]
    public void A_flight_gathers_sky_coins_and_lands_beyond_every_obstacle_that_stood()
    {
        using var game = Runs.OnEmptyTrack(("SoundOn", 0));
        var (speed, start) = (game.Runner.Speed, game.Runner.Owner.Position.Z);
        game.Collect("FlyMode");
        game.Wait(3);
        Assert.InRange(game.Runner.Owner.Position.Y, 9.9f, 10);
        Assert.True(Runs.Scene<SoundController>().JetPackSound.Mute);

        // This needs the three seconds above: the runner starts below 2.5, and the wait would
        // otherwise end before the climb.
        game.Until(() => game.Runner.Owner.Position.Y < 2.5f);
        Assert.True(game.Runner.Owner.Position.Z - start > 200 + 42);
        Assert.True(Runs.Hud.InGameCoinCount > 5);
        Assert.Equal(speed, game.Runner.Speed, 0.11f);
        Assert.Null(App.Scenes.Find<CoinTrail>());
        game.Until(() => game.Runner.PlayerAnimator.Current.Name == "Run");
    }

    [Fact]
    public void A_crash_in_flight_is_not_undone_by_the_end_of_the_flight()
    {
        using var game = Runs.OnEmptyTrack();
        game.Collect("FlyMode");
        game.Wait(2);
        // Crates of normal height would pass beneath the flight, so these are stretched tenfold to
        // reach the runner.
        game.Put(Piece.Crates).LocalScale = new(1, 10, 1);
        game.Until(() => !game.Runner.IsFlyModeIndicator);

        // When the flight ends it must not set the runner going again: it stays idle, at speed 0,
        // at the height where it was stopped.
        Assert.Equal((RunnerStates.Idle, 0, 4.4f), (game.Runner.CurrentState, game.Runner.Speed, game.Runner.Owner.Position.Y));
    }

    [Fact]
    public void A_hit_during_a_shoe_jump_is_ignored_and_the_shoes_do_not_outlive_the_run()
    {
        using var game = Runs.OnEmptyTrack();
        game.Collect("JumpMode");
        game.Press(Key.Up, 0.1);
        // The crates appear just ahead once the jump has begun, so the hit falls within it.
        game.Put(Piece.Crates, ahead: 1);
        game.Wait(3);
        Assert.True(game.Runner is { IsRunning: true, IsRecovery: false, Speed: >= 9 });

        game.Click("Pause");
        game.Click("Restart");
        game.Until(() => game.IsShown("CountDown"));
        // The flag must be cleared by the restart itself, as it would otherwise carry the power
        // into the new run.
        Assert.False(game.Runner.State.HasJumpShoes);
    }
}
