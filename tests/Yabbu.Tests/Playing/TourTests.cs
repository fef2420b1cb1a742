/*
 * Plays one long game through home, walk, pet chooser, chat, runner and puzzle, then restarts it
 * and checks that what was won and chosen is still there. The stops share _game and run in a fixed
 * order: MoveIn earns the coins that Run is measured against, and from GoOutside on each stop ends
 * with FindWayHome, so that the next finds the home's buttons. Click, Visit and Look carry the
 * steps that the stops have in common.
 */
using Yabbu.Engine.Hosting;
using Yabbu.Engine.Input;
using Yabbu.Pet.Rig;
using Yabbu.Shell;
using Yabbu.Tests.Home;

namespace Yabbu.Tests.Playing;

/// <summary>One visit to everything, as a new player gets the game: drawn, with its ads and its real local services.</summary>
public sealed class TourTests : IDisposable
{
    // Set this variable to a folder to receive a picture of each stop.
    private static readonly string? Album = Environment.GetEnvironmentVariable("YABBU_TOUR_PICTURES");

    private TestGame _game = TestGame.Open(setup: TestSetup.Untamed with { Mode = HostMode.Offscreen });
    private int _stops;

    private static int Coins => App.Preferences.GetInt(TotalCoins.Key);

    /// <summary>
    /// Closes the game held last, which after the restart is the second one.
    /// </summary>
    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_new_player_tries_everything_and_finds_it_kept()
    {
        // Only Look asks for pictures, so the frames between need no drawing; the restarted game
        // has to be told again.
        _game.DrawsFrames = false;
        MoveIn();
        PlayAtHome();
        GoOutside();
        ChangePet();
        Chat();
        Run();
        Puzzle();

        // Must be read before the restart, as the getters look at the running game.
        var (coins, credits) = (Coins, SharedState.Current.Credits.Remaining);
        _game = _game.Restart();
        _game.DrawsFrames = false;
        _game.UntilScene("MainScene2");
        _game.Wait(6);
        // The reward was taken in MoveIn, so the panel must not come up again, and the six seconds
        // before give it time to.
        Assert.False(_game.IsShown("RewardPanel"));
        Assert.Equal((coins, credits, 7), (Coins, SharedState.Current.Credits.Remaining, WeatherChoice.Preset));
        // The pet comes from ChangePet and the voice from PlayAtHome.
        Assert.Equal(("Cat", "Robot"), (_game.Walker.Get<PetRig>()!.Owner.Name, App.Preferences.GetString("MixerName")));
        // Just the one photo saved in PlayAtHome may be there; pictures whose names start with
        // "ad_" do not count.
        Assert.Single(Directory.GetFiles(_game.Folder, "*_*.png"), path => !Path.GetFileName(path).StartsWith("ad_"));
        Click("Chat");
        _game.UntilScene("ChatScene");
        Assert.Contains(_game.Chat.Conversation, turn => turn.content == "I like apples");
    }

    private void MoveIn()
    {
        _game.UntilScene("StartSelectScene");
        Click("Home2", "Select", "Play");
        _game.Until(() => _game.IsShown("RewardPanel"));
        Click("Day1");
        Look("daily reward");
        Click("Skip", "RewardPanel/Close");
        // Run later compares its winnings with these 100 coins.
        Assert.Equal(100, Coins);
        _game.Until(() => _game.IsHome);
    }

    private void PlayAtHome()
    {
        // The belly is a collider in the world and no widget, so its centre is first turned into a
        // point on the screen.
        _game.ClickAt(TestGame.OnScreen(_game.Find("Belly").Get<Engine.Physics.Collider>()!.Bounds.Center));
        _game.Until(() => _game.PetState == "touchBelly", seconds: 1);
        Look("tickled");

        Click("Voice", "Robot", "Close");
        _game.Wait(4);
        _game.Simulation.Audio.Say(Speech.Words(400, 600));
        _game.Until(() => _game.PetState == "speak");
        // Listening starts before the three seconds run, so that the samples read after them hold
        // the pet's answer.
        var heard = _game.Simulation.Audio.Listen();
        _game.Wait(3);
        Assert.True(heard.Max() > 0.05);

        Click("Food");
        Look("food");
        // Drags the apple by hand: press, hold, glide, let go. The list has to be back after the
        // meal, or the click on its Close would find nothing.
        _game.PressAt(_game.Reach("Btn_Apple"));
        _game.Wait(0.3);
        _game.GlideTo(new(60, 700));
        _game.Release();
        _game.Until(() => _game.PetState == "eat");
        _game.Until(() => _game.IsShown("FoodList"));
        Click("FoodList/Close", "Weather", "Snow");
        _game.Wait(8);
        Look("weather");
        Click("WeatherPanel/Close", "Photo");
        Look("photo");
        Click("Save");
    }

    private void GoOutside()
    {
        _game.OutWalking();
        _game.WalkTo(_game.Find("Trolley"), () => _game.IsShown("GetOn"));
        Click("GetOn");
        _game.Wait(4);
        Assert.Equal("ride", _game.PetState);
        Look("trolley");
        _game.FindWayHome();

        // The place is noted before W goes down, since the test is how far the car gets from it.
        var parked = _game.OutWalking().InCar().Find("Car").Position;
        _game.Press(Key.W, 2);
        Assert.True(Vector3.Distance(parked, _game.Find("Car").Position) > 3);
        Look("car");
        _game.FindWayHome();
    }

    private void ChangePet()
    {
        Visit("ChangePet", "DressScene");
        Click("Next", "Select");
        Look("chooser");
        _game.FindWayHome();
    }

    private void Chat()
    {
        Visit("Chat", "ChatScene");
        _game.Listening().TypeToPet("I like apples");
        _game.Until(() => _game.IsShown("Bubble"), seconds: 30);
        Look("chat");
        // The one message leaves 3 credits, and the count is compared again after the restart.
        Assert.Equal(3, SharedState.Current.Credits.Remaining);
        _game.FindWayHome();
    }

    private void Run()
    {
        Visit("Run", "SelectScene");
        Look("chapters");
        Click("Select", "Go");
        // Waits for the prefix alone, which fits whichever chapter is selected. The countdown has
        // to be gone before the lessons and the steering begin.
        _game.Until(() => App.Scenes.ActiveName.StartsWith("Scene_"));
        _game.Until(() => !_game.IsShown("CountDown"));
        _game.FinishTutorial();
        _game.SteerRunnerFor(20);
        Look("run");
        // Nobody steers any more, so the run is left to end by itself, within two minutes.
        _game.Until(() => _game.IsShown("ContinueScreen"), seconds: 120);
        Click("Okay");
        _game.Wait(8);
        Look("result");
        Assert.True(Coins > 100);
        _game.FindWayHome();
    }

    private void Puzzle()
    {
        Visit("Puzzle", "PuzzleMenu");
        Click("Puzzle_2");
        _game.UntilScene("PuzzleGame");
        _game.Wait(2.1);
        Look("puzzle");
        _game.SolvePuzzle();
        Assert.True(_game.IsShown("SuccessPanel"));
        Look("solved");
        _game.FindWayHome();
    }

    /// <summary>
    /// Presses a button of the home screen, so the home has to be up, and gives the new scene a
    /// second to settle.
    /// </summary>
    private void Visit(string button, string scene)
    {
        Click(button);
        _game.UntilScene(scene);
        _game.Wait(1);
    }

    /// <summary>Clicks some buttons in turn, closing any friend's greeting or ad that comes between.</summary>
    private void Click(params string[] buttons)
    {
        foreach (var button in buttons)
        {
            // A greeting could lie over the button, so it is closed before the press; an ad may be
            // brought by the press, so it is looked for after.
            if (_game.IsShown("FriendPanel"))
                _game.Click("FriendPanel/Close");
            _game.Click(button);
            if (_game.IsShown("FullScreenAd"))
                _game.Click("FullScreenAd/Close");
        }
    }

    private void Look(string name)
    {
        _game.Wait(0.3);
        // The stops are numbered only when an album is set, as the count goes up inside that
        // branch: the first is "01 daily reward.png".
        var picture = _game.Screenshot(Album is null ? null : Path.Join(Album, $"{++_stops:00} {name}.png"));
        // Takes 40 points down the diagonal, clear of the edges: in a picture 540 wide, x runs
        // from 13 to 526. At least nine colours must differ.
        var colors = Enumerable.Range(1, 40).Select(i => picture[i * picture.Width / 41, i * picture.Height / 41]);
        Assert.True(colors.Distinct().Count() > 8, $"The picture of {name} is all but blank.");
    }
}
