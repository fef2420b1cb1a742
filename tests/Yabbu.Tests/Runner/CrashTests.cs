/*
 * Follows a run from the crash through the offer to continue to the result screen, and checks
 * coins, distance, best score, music and the state left behind. Most tests open an empty track, so
 * that only the pieces they put down can be hit, then crash by hand or by a piece and wait for a
 * screen to appear. Figures are read from the HUD and the runner at the crash and compared later
 * with what is shown and stored.
 */
using Yabbu.Content.Runner.Track;
using Yabbu.Engine.Input;
using Yabbu.Runner;
using Yabbu.Runner.Hud;
using Yabbu.Runner.Obstacles;
using Yabbu.Runner.Player;
using Yabbu.Runner.Run;
using Yabbu.Runner.Sound;

namespace Yabbu.Tests.Runner;

public sealed class CrashTests
{
    [Fact]
    public void Ending_the_game_keeps_the_starting_world_and_holds_back_the_obstacles()
    {
        using var game = Runs.OnEmptyTrack();
        var controller = Runs.Scene<GameController>();
        // The removal falls due after one second and the wait below lasts two, so the world is
        // still there only if EndGame called off the pending call.
        controller.After(1, controller.DestroyStartingWorld);
        controller.EndGame();
        var heldBack = controller.ObstaclesStopped;
        game.Wait(2);

        Assert.Equal((true, true), (heldBack, controller.StartingWorldGroup.OrNull() is not null));

        var hud = Runs.Hud.HudPanel;
        Assert.True(hud.Active);
        // EndGame leaves the HUD in view; it is the runner's GameEnd that hides it.
        game.Runner.GameEnd();
        Assert.False(hud.Active);
    }

    [Fact]
    public void The_music_is_switched_on_and_turned_down_and_the_sounds_are_stopped_when_asked()
    {
        using var game = Runs.OnEmptyTrack(("MusicOn", 0));
        var sound = Runs.Scene<SoundController>();
        sound.PlayBackgroundMusic();
        sound.PlaySoundFromName("PickUp");
        // Read before StopSounds, since the final check needs both states of the same source.
        var playing = sound.AudioSources[0].IsPlaying;
        sound.StopBackgroundMusic();
        sound.StopSounds();

        // Stopping the music turns the volume to 0 but leaves the source enabled, even though the
        // preference had music off at the start.
        Assert.Equal(
            (true, true, 0f, false),
            (sound.BgSound.Enabled, playing, sound.BgSound.Volume, sound.AudioSources[0].IsPlaying));
    }

    [Fact]
    public void A_continue_takes_the_last_fifty_coins_and_brings_back_speed_obstacles_and_a_whole_clock()
    {
        using var game = Runs.OnEmptyTrack(("TotalCoins", 50), ("MusicOn", 0));
        game.Crash();
        game.Wait(4);
        Assert.False(PauseButton().Interactable);
        // A key pressed during the offer must not reach the pet, which is expected in the middle
        // lane after the revival.
        game.Press(Key.Left);
        game.Click("CoinContinue");
        game.UntilRevived();
        Assert.True(PauseButton().Interactable);
        Assert.Equal((0, RunningPet.RunnerLane.Middle), (Runs.Wallet, game.Runner.CurrentLane));
        Assert.InRange(game.Runner.Speed, 9, 9.2f);
        // Music is off in the preferences, and a continue must not bring it back.
        Assert.False(Runs.Scene<SoundController>().BgSound.Enabled);
        game.Until(() => App.Scenes.Find<ObjectGroupCreator>() is not null);

        game.Crash();
        game.Click("CoinContinue");
        // Four seconds had already run off the clock of the first offer. The second gets its full
        // time, so the result must not be up yet after another four.
        game.Wait(4);
        Assert.False(game.IsShown("ContinueScreen") || game.IsShown("GameEndMenu"));
        game.Until(() => game.IsShown("GameEndMenu"));
        Assert.Equal(0, Runs.Wallet);

        Button PauseButton() => game.Find("HUD/Pause").Get<Button>()!;
    }

    [Fact]
    public void The_result_pays_the_coins_once_and_shows_the_distance_that_it_stores()
    {
        // Starting from 7 coins shows that the result adds to the wallet and does not overwrite
        // it.
        using var game = Runs.OnEmptyTrack(("TotalCoins", 7));
        game.Put(Piece.Coins);
        game.Wait(2);
        game.Crash();
        var (coins, distance) = (game.Runner.Coin, Runs.Hud.InGameDistance);
        game.Press(Key.Escape);
        Assert.False(game.IsShown("PauseMenu"));

        game.Click("Okay");
        game.Until(() => game.IsShown("GameEndMenu/Restart"));
        // Leaves time for the count-up to finish and for a second payment, if there were one, to
        // reach the wallet.
        game.Wait(7);
        Assert.InRange(coins, 4, 5);
        // The best is stored unrounded, and only the texts on the screen are rounded.
        Assert.Equal((7 + coins, distance, 2), (Runs.Wallet, BeatDistance.Best, App.Preferences.GetInt("PlayTimeNum")));
        Assert.Equal([$"{coins}", $"{MathF.Round(distance)}", $"{MathF.Round(distance)}"],
            Array.ConvertAll(["FinalCoins", "FinalDistance", "FinalBest"], game.Text));
        Assert.True(game.IsShown("NewBest"));

        game.Click("Share");
        Assert.Contains("market://details?id=com.yabbupals.fox", App.Desktop.ReadClipboard());
        game.Click("Home");
        game.UntilScene("SelectScene");
        game.Step();
        // The clock must run at normal speed again once the result has been left.
        Assert.Equal(($"{7 + coins}", 1), (game.Text("WalletText"), App.Clock.Scale));
    }

    [Fact]
    public void The_result_counts_up_in_the_same_time_at_every_frame_rate()
    {
        double CountUpSeconds(int fps)
        {
            using var game = Runs.OnEmptyTrack();
            game.Wait(5);
            game.Crash();
            game.Click("Okay");
            game.Until(() => game.IsShown("GameEndMenu"));
            var (final, seconds) = ($"{MathF.Round(Runs.Hud.InGameDistance)}", 0.0);
            // The rate changes only once the result is up, so both runs cover their distance under
            // the same conditions and count up to comparable figures.
            game.FrameSeconds = 1.0 / fps;
            // Adds up simulated frame time, not time on the wall, so the speed of the machine has
            // no influence.
            for (; game.Text("FinalDistance") != final; seconds += game.FrameSeconds)
            {
                Assert.True(seconds < 10, $"The count-up at {fps} frames a second never arrived");
                game.Step();
            }

            return seconds;
        }

        var (slow, fast) = (CountUpSeconds(20), CountUpSeconds(60));
        // The tolerance of 0.1 s is two frames at 20 frames a second, the coarser of the two
        // rates.
        Assert.InRange(fast, slow - 0.1, slow + 0.1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_best_is_announced_only_when_it_reads_higher_than_the_old(bool readsHigher)
    {
        using var game = Runs.OnEmptyTrack();
        game.Wait(3);
        game.Crash();
        // For a run of 30.2 the figure shown is 30. The old best is put halfway between 29.5 and
        // 30.2, at 29.85, which is lower but also reads 30; one less, 28.85, reads 29.
        var (distance, shown) = (Runs.Hud.InGameDistance, MathF.Round(Runs.Hud.InGameDistance));

        // Below the run, and read as the same figure or as one less.
        BeatDistance.Best = (shown - 0.5f + distance) / 2 - (readsHigher ? 1 : 0);
        game.Click("Okay");
        game.Until(() => game.IsShown("GameEndMenu/Home"));

        // The figure of this run is shown as the best in both cases; only the announcement depends
        // on how the old one read.
        Assert.Equal((readsHigher, $"{shown}"), (game.IsShown("NewBest"), game.Text("FinalBest")));
    }

    /// <summary>
    /// The two values lie on either side of a half, so a screen that cut off the fraction would
    /// differ from one that rounds at 382.6.
    /// </summary>
    [Theory]
    [InlineData(382.4f)]
    [InlineData(382.6f)]
    public void A_best_that_stands_reads_the_same_on_the_result_and_on_the_chapter_screen(float best)
    {
        using var game = Runs.OnEmptyTrack();
        BeatDistance.Best = best;
        game.Crash();
        game.Click("Okay");
        game.Until(() => game.IsShown("GameEndMenu/Home"));
        var onResult = game.Text("FinalBest");
        game.Click("Home");
        game.UntilScene("SelectScene");
        game.Step();

        Assert.Equal((best, onResult), (BeatDistance.Best, game.Text("BestText")));
    }

    [Theory]
    [InlineData(0.5, true)]
    [InlineData(5.5, false)]
    public void Three_breakables_end_the_run_only_in_quick_succession(double pause, bool ends)
    {
        using var game = Runs.OnEmptyTrack(("TotalCoins", 60));
        game.Put(Piece.Barrel);
        game.Put(Piece.Pot, ahead: 16);
        // The pause alone decides: the first two pieces are hit either way, and the third counts
        // with them only if it follows soon enough.
        game.Wait(1 + pause);
        game.Put(Piece.Barrel);
        game.Wait(1);
        Assert.Equal(ends, game.IsShown("ContinueScreen"));
        // Each hit takes one off its mission counter. The counters start unset at 0, so two
        // barrels and a pot leave -2 and -1.
        Assert.Equal(
            (-2, -1), (App.Preferences.GetInt("MissionDestroyBarrelCount"), App.Preferences.GetInt("MissionDestroyPotsCount")));
        if (!ends)
            return;

        game.Click("CoinContinue");
        // A small gain in speed during the revival must not keep the pet from getting back to at
        // least 9.
        game.Runner.AddSpeed(0.1f);
        game.UntilRevived();
        Assert.True(game.Runner.Speed >= 9);
    }

    [Fact]
    public void A_piece_keeps_its_hit_whatever_its_name_and_tag()
    {
        using var game = Runs.OnEmptyTrack();
        // Name and tag are changed after the piece is placed, so the offer to continue can appear
        // only if the hit is recognised by something else.
        var crates = game.Put(Piece.Crates);
        (crates.Name, crates.Tag) = ("Wall", "");
        game.Until(() => game.IsShown("ContinueScreen"));

        Assert.False(game.IsShown("GameEndMenu"));
    }

    [Fact]
    public void A_crash_into_something_that_cannot_be_cleared_goes_straight_to_the_result()
    {
        using var game = Runs.OnEmptyTrack();
        // The same crates with another Kind skip the offer, so Kind decides whether a crash can be
        // continued.
        game.Put(Piece.Crates).Get<RunnerPiece>()!.Kind = PieceKind.RampSide;
        game.Until(() => game.IsShown("GameEndMenu"));
        var distance = Runs.Hud.InGameDistance;
        game.Wait(1);

        Assert.False(game.IsShown("ContinueScreen"));
        Assert.Equal(distance, Runs.Hud.InGameDistance);
    }

    [Fact]
    public void A_second_game_in_the_process_starts_with_nothing_left_of_a_run_that_crashed_in_the_first()
    {
        // Declared outside the first game so that it can still be compared once that game is
        // closed.
        RunnerState state;
        using (var first = Runs.OnEmptyTrack())
        {
            Array.ForEach(["Magnet", "JumpMode"], first.Collect);
            first.Crash();
            state = first.Runner.State;
            // Makes sure that there is something to leave behind; without it the checks on the
            // second game would prove nothing.
            Assert.True(state.IsRunOver && state.IsMagnetOn && state.HasJumpShoes);
        }

        using (TestGame.Open())
            Assert.Null(RunnerSession.Instance);

        using var second = Runs.OnEmptyTrack();
        Assert.NotSame(state, second.Runner.State);
        Assert.Equal(
            (false, false, false, false),
            (Runs.Hud.IsGameEnd, second.Runner.State.IsMagnetOn, second.Runner.State.HasJumpShoes,
                second.Runner.State.IsJumpPadArmed));
    }

    // After a crash the player hears the game over and the clock ticking through the offer to continue, never a second's
    // silence, and then music again with the result, unless the music is switched off.
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_crash_is_followed_by_the_clock_and_then_the_results_music(int musicOn)
    {
        using var game = Runs.OnEmptyTrack(("MusicOn", musicOn));
        var heard = game.Simulation.Audio.Listen();
        game.Crash();
        game.Until(() => game.IsShown("GameEndMenu"));
        // Marks how many samples had been heard when the result appeared, and so splits the
        // recording into the offer and what follows.
        var resultShown = heard.Count;
        game.Wait(8);

        var quarters = heard.Take(resultShown).Chunk(Speakers.Rate / 4).Select(quarter => quarter.Max(MathF.Abs)).ToArray();
        // Carries the longest silence so far and the current one. Peaks of quiet, quiet, loud,
        // quiet give (1, 1), (2, 2), (2, 0), (2, 1), so the longest is 2 quarters.
        var silentAtLength = quarters.Aggregate((Longest: 0, Run: 0), (silence, peak) => peak < 0.005f
            ? (Math.Max(silence.Longest, silence.Run + 1), silence.Run + 1)
            : (silence.Longest, 0)).Longest;
        // Four quarters make one second, the longest silence allowed.
        Assert.True(silentAtLength <= 4, $"{silentAtLength / 4f} s of silence");
        // The first two seconds of the result are left out, so only sound that is heard after them
        // counts as its music.
        var afterwards = heard.Skip(resultShown + Speakers.Rate * 2).Max(MathF.Abs);
        Assert.Equal(musicOn == 1, afterwards > 0.01f);
    }
}
