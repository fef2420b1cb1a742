/*
 * Runs the home scenes as a player meets them: buttons, greeting, counters, sound and stored
 * choices. The tests open their own games, mostly wait with AtHome, act through clicks or scene
 * objects, and read the result from widgets, the event log or the speakers. Values that must exist
 * before the scene starts are written to the preferences in the Arrange step of the setup.
 * Preferences carry over a Restart, which is how the last choices are checked.
 */
using Yabbu.Home;
using Yabbu.Home.Voice;
using Yabbu.Pet;
using Yabbu.Shell;

namespace Yabbu.Tests.Home;

public sealed class HomeScreenTests
{
    [Theory]
    [InlineData("MainScene", "Puzzle", "PuzzleMenu")]
    [InlineData("MainScene2", "ChangePet", "DressScene")]
    public void A_button_leads_to_its_scene_and_the_home_is_remembered(string home, string button, string scene)
    {
        using var game = TestGame.Open(home).AtHome();
        game.Click(button);
        game.UntilScene(scene);

        Assert.Equal(home, HomeHistory.Scene);
        Assert.Contains($"EnterScene:{home}", game.Events);
    }

    [Fact]
    public void The_greeting_is_seen_for_its_time_after_the_daily_gifts_and_any_panel_that_hides_it()
    {
        using var game = TestGame.Open("StartSelectScene", new() { DailyReward = true });
        game.Wait(1);
        Array.ForEach(["Home1", "Select", "Play"], game.Click);
        game.UntilScene("MainScene");
        game.Until(() => game.IsShown("RewardPanel"));
        // Ten seconds behind the gift panel must not count towards the greeting's time; it has to
        // be in view once the panel is closed.
        game.Wait(10);
        game.Click("RewardPanel/Close");
        game.AtHome();
        Assert.True(IsGreetingInView());

        game.Wait(3);
        game.Click("Food");
        // The greeting has been seen for about 3 s by now. If these 10 hidden seconds counted, it
        // would be used up before the list closes; instead it comes back, and 6 more seconds in
        // view finish it.
        game.Wait(10);
        game.Click("FoodList/Close");
        game.AtHome();
        Assert.True(IsGreetingInView());

        game.Wait(6);
        Assert.False(game.IsShown("Welcome/Hint"));

        bool IsGreetingInView() => game.IsShown("Welcome/Hint") && App.Ui.IsInView(game.Find("Welcome/Hint").Get<Widget>()!);
    }

    [Fact]
    public void The_swap_button_shows_the_pet_at_hand()
    {
        var faces = new[] { PetKind.Fox, PetKind.Frog, PetKind.Elephant }.Select(type =>
        {
            // The stored choice is an index into Characters.All, so it is looked up by kind here
            // and written before the scene starts.
            var choice = Array.IndexOf(Characters.All, type);
            using var game = TestGame.Draw("MainScene", new() { Arrange = _ => App.Preferences.SetInt(Characters.ChoiceKey, choice) })
                .AtHome();
            var (picture, middle) = (game.Screenshot(), game.Reach("ChangePet"));
            // Averages the 9 by 9 pixels around the middle of the button, with dx and dy from -4
            // to 4, hence the division by 81. Pointer positions count up from the bottom of the
            // screen and picture rows count down from the top, so y is flipped.
            var colors = from dx in Enumerable.Range(-4, 9)
                         from dy in Enumerable.Range(-4, 9)
                         select picture[(int)middle.X + dx, picture.Height - (int)middle.Y + dy].Linear;
            return colors.Aggregate(Vector4.Add) / 81;
        }).ToArray();

        Assert.All(new[] { (0, 1), (0, 2), (1, 2) }, pair => Assert.True(Vector4.Distance(faces[pair.Item1], faces[pair.Item2]) > 0.05f));
    }

    [Fact]
    public void Only_the_first_change_of_scene_counts()
    {
        using var game = TestGame.Open("MainScene");
        // No frame passes between the two calls, so the first change is still pending when the
        // second one is asked for and has to be ignored.
        App.Scenes.Find<UIMainScene>()!.ChangeScene("DressScene");
        App.Scenes.Find<UIMainScene>()!.ChangeScene("PuzzleMenu");
        game.Wait(3);

        Assert.Equal("DressScene", App.Scenes.ActiveName);
    }

    [Fact]
    public void The_counters_follow_the_wallet_and_the_credits()
    {
        using var game = TestGame.Open("MainScene2").AtHome();
        game.Find<TotalCoins>().AddCoins(1250);
        // Seven more make 12, so a new game starts with 5 credits. The labels are read after a
        // step, which lets them catch up with the values.
        SharedState.Current.Credits.Remaining += 7;
        game.Step();

        Assert.Equal("1250", game.Find("CoinsText").Get<Label>()!.Text);
        Assert.Equal("12", game.Find("CreditsText").Get<Label>()!.Text);
    }

    [Fact]
    public void A_negative_count_of_credits_in_the_store_shows_as_none_and_a_gift_adds_to_none()
    {
        using var game = TestGame.Open("MainScene", new() { Arrange = _ => App.Preferences.SetInt("ChatRemaining", -7) }).AtHome();
        Assert.Equal("0", game.Find("CreditsText").Get<Label>()!.Text);

        // The stored -7 counts as 0 from the start, so 5 more give 5; adding to the raw value
        // would give -2.
        SharedState.Current.Credits.Remaining += 5;
        game.Step();
        Assert.Equal("5", game.Find("CreditsText").Get<Label>()!.Text);
    }

    [Fact]
    public void Music_is_silent_while_the_pet_listens_and_its_own_voice_is_not()
    {
        using var game = TestGame.Open("MainScene").AtHome();
        Assert.Equal(0, Loudest());

        game.Drag(new Vector2(400, 500), new(100, 500));
        Assert.True(Loudest() > 0.05f);

        App.Scenes.Find<UIMainScene>()!.GoWalkState();
        // Waits out the change of mode, so that sound from the old one does not fall into the
        // second that Loudest measures.
        game.Wait(3);
        Assert.True(Loudest() > 0.05f);

        App.Scenes.Find<UIMainScene>()!.GoTalkingState();
        game.Wait(3);
        Assert.Equal(0, Loudest());

        float Loudest()
        {
            // The list fills while the game runs, so its maximum is taken only after the wait.
            var heard = game.Simulation.Audio.Listen();
            game.Wait(1);
            return heard.Max();
        }
    }

    [Fact]
    public void The_chosen_voice_and_volume_outlast_a_restart_and_an_unknown_voice_is_the_common_one()
    {
        using var first = TestGame.Open("MainScene").AtHome();
        first.Click("Voice");
        first.Click("Robot");
        first.Click("Volume");

        using var second = first.Restart("MainScene2").AtHome();
        Assert.Equal(("Robot", 0), (Output(second).Name, Output(second).Volume));
        second.Click("Voice");
        Assert.True(second.Find("Robot").Get<Toggle>()!.IsOn);
        // Names are matched with their case. "robot" is not "Robot", so the third run falls back
        // to Common and logs no choice of voice.
        App.Preferences.SetString("MixerName", "robot");

        using var third = second.Restart("MainScene");
        Assert.Equal("Common", Output(third).Name);
        Assert.DoesNotContain("Click:SelectMixer:robot", third.Events);

        static MixerGroup Output(TestGame game) => game.Find<VoiceEcho>().Playback.Group!;
    }

    [Fact]
    public void Without_a_microphone_everything_else_works()
    {
        var setup = new TestSetup { Simulation = new() { Audio = new() { HasMicrophone = false } } };
        using var game = TestGame.Open("MainScene", setup).AtHome();
        game.Drag(new Vector2(400, 500), new(100, 500));
        game.Until(() => game.PetState == "turnLeft");

        game.Click("Food");
        game.Click("Btn_Apple");
        game.ClickAt(new(100, 600));
        game.Until(() => game.PetState == "eat");
        game.Until(() => game.IsShown("FoodList"));
        game.Click("FoodList/Close");
        game.Reach("Food");

        // Closing the food list starts the echo again after a meal, yet with no microphone it has
        // to end up in Pause.
        Assert.Equal(EchoState.Pause, game.Find<PetController>().Echo!.State);
    }
}
