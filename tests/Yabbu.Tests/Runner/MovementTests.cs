/*
 * Drives the runner by strokes, keys, buttons and direct calls, and checks lanes, jumps,
 * obstacles, throws and the distance run. Tests of the tutorial open the scene with nothing
 * stored; most others start on an empty track and put single pieces ahead of the runner, so that
 * whatever happens comes from that piece. Outcomes are read from the runner's state and animation,
 * from the labels on screen and from the stored mission counters.
 */
using Yabbu.Content.Runner.Track;
using Yabbu.Engine.Input;
using Yabbu.Runner.Obstacles;
using Yabbu.Runner.Player;
using Yabbu.Runner.Run;

namespace Yabbu.Tests.Runner;

public sealed class MovementTests
{
    /// <summary>
    /// The point where strokes begin and taps land, in screen units whose Y grows upwards: the
    /// stroke for "SwipeUp" has a positive Y.
    /// </summary>
    private static readonly Vector2 Middle = new(270, 400);

    [Fact]
    public void The_first_two_runs_teach_each_gesture_and_hold_back_the_obstacles()
    {
        using var game = TestGame.Open(Runs.Railway);
        (string Hint, Vector2 Stroke)[] lessons =
            [("SwipeLeft", new(-90, 9)), ("SwipeRight", new(90, 9)), ("SwipeUp", new(9, 90)), ("SwipeDown", new(9, -90))];
        // Each stroke strays 9 units off its axis, so a gesture has to be judged by its longer
        // side. The next hint is expected only after the stroke for the last one.
        foreach (var (hint, stroke) in lessons)
        {
            game.Wait(2);
            Assert.True(game.IsShown(hint));
            game.Drag(Middle, Middle + stroke);
        }

        // Resuming in the tutorial must lead back to the lesson in hand, without a countdown and
        // without letting the obstacles start early.
        game.Press(Key.Escape);
        game.Click("Resume");
        Assert.Equal("Single Tap to throw Ball", game.Text("SwipeInfo"));
        Assert.False(game.IsShown("CountDown"));
        Assert.Null(App.Scenes.Find<ObjectGroupCreator>());

        // The tap that ends the last lesson is a real throw: it releases the obstacles and also
        // costs one of the 20 balls.
        game.ClickAt(Middle);
        game.Until(() => App.Scenes.Find<ObjectGroupCreator>() is not null);
        Assert.Equal("19", game.Text("Balls"));

        // The number of tutorials seen outlives a restart. The second run teaches again and the
        // third goes straight to its countdown, which is the state that Runs.With creates by
        // storing 2.
        using var second = game.Restart(Runs.Railway);
        Assert.True(second.IsShown("Tutorial"));
        using var third = second.Restart(Runs.Railway);
        Assert.True(third.IsShown("CountDown") && !third.IsShown("Tutorial"));
    }

    [Fact]
    public void Lingering_in_the_tutorial_earns_neither_distance_nor_speed()
    {
        using var game = TestGame.Open(Runs.Railway);
        var speed = game.Runner.Speed;
        // Thirty seconds are long enough for a speed step in a normal run, as the frame rate test
        // below relies on, so an unchanged speed means something here.
        game.Wait(30);
        Assert.Equal((0, speed), (Runs.Hud.InGameDistance, game.Runner.Speed));

        game.FinishTutorial();
        game.Wait(1);
        Assert.True(Runs.Hud.InGameDistance > 0);
    }

    [Fact]
    public void The_distance_and_its_speed_steps_are_the_same_at_every_frame_rate()
    {
        (float Distance, float StepAt, float Speed) RunAt(int fps)
        {
            // Each rate plays the same 30 simulated seconds in a fresh game: 450 frames at 15 a
            // second, 1800 at 60. NaN marks that no speed step has been seen yet, and only the
            // first step is recorded.
            using var game = Runs.OnEmptyTrack();
            game.FrameSeconds = 1.0 / fps;
            var (start, speed, stepAt) = (Runs.Hud.InGameDistance, game.Runner.Speed, float.NaN);
            for (var frame = 0; frame < 30 * fps; frame++)
            {
                game.Step();
                if (float.IsNaN(stepAt) && game.Runner.Speed != speed)
                    stepAt = Runs.Hud.InGameDistance;
            }

            return (Runs.Hud.InGameDistance - start, stepAt, game.Runner.Speed);
        }

        int[] rates = [15, 20, 30, 45, 60];
        var runs = rates.Select(RunAt).ToArray();
        Assert.All(runs, run => Assert.False(float.IsNaN(run.StepAt), "no speed step in 30 s"));

        // A frame's worth apart at most, as the slowest rate counts in its own steps.
        var slack = runs[0].Distance / 30 / rates[0];
        // The slack is the mean distance of one frame at 15 a second: a run of 300 units would
        // allow 300 / 30 / 15, or about 0.67. The speed gets no slack, since the same number of
        // steps must have been taken.
        foreach (var run in runs[1..])
        {
            Assert.InRange(run.Distance, runs[0].Distance - slack, runs[0].Distance + slack);
            Assert.InRange(run.StepAt, runs[0].StepAt - slack, runs[0].StepAt + slack);
            Assert.Equal(runs[0].Speed, run.Speed);
        }
    }

    [Fact]
    public void A_pause_during_the_countdown_starts_nothing_and_takes_no_orders()
    {
        using var game = TestGame.Open(Runs.Railway, Runs.With());
        game.Click("Pause");
        var distance = Runs.Hud.InGameDistance;
        // Orders come by key and by direct calls to the runner and the input controller, because a
        // guard on the keyboard alone would let the other two through.
        Array.ForEach([Key.Left, Key.Down, Key.Up], key => game.Press(key));
        game.Runner.RightSideMoving();
        Runs.Scene<InputController>().RollPlayer();
        game.Wait(5);
        Assert.Equal((distance, RunningPet.RunnerLane.Middle), (Runs.Hud.InGameDistance, game.Runner.CurrentLane));
        // The roll's mission counter must not even exist, which shows that the refused roll was
        // not counted either.
        Assert.False(App.Preferences.Has("MissionRoll/SlideCount"));

        game.Press(Key.Escape);
        game.Until(() => !game.IsShown("CountDown"));
        game.Wait(2.5);
        // A start left pending by the pause as well as one made on resuming would give two
        // creators.
        Assert.Single(App.Scenes.FindAll<ObjectGroupCreator>());
    }

    [Fact]
    public void Of_the_on_screen_buttons_only_jump_holds_and_lets_go_of_the_jump()
    {
        using var game = Runs.OnEmptyTrack();
        var input = Runs.Scene<InputController>();
        Array.ForEach(["Left", "Right", "Down"], input.ButtonPressed);
        var afterOthers = input.IsJump;
        input.ButtonPressed("Jump");
        // Letting go of the other buttons while Jump is down must not end the jump.
        Array.ForEach(["Left", "Right", "Down"], input.ButtonReleased);
        var held = input.IsJump;
        input.ButtonReleased("Jump");

        Assert.Equal((false, true, false), (afterOthers, held, input.IsJump));
    }

    [Fact]
    public void A_swipe_is_one_move_and_a_train_alongside_refuses_it()
    {
        using var game = Runs.OnEmptyTrack();
        // A stroke of 30 is too short to count, while the lessons above show that 90 is enough.
        game.Drag(Middle, Middle - new Vector2(30, 0));
        Assert.Equal(RunningPet.RunnerLane.Middle, game.Runner.CurrentLane);

        game.Press(Key.Right);
        game.Press(Key.Right);
        // The second press to the right finds no further lane. The long stroke then moves one lane
        // only, from the right to the middle, however far it goes.
        game.Drag(Middle, Middle - new Vector2(250, 0));
        Assert.Equal(RunningPet.RunnerLane.Middle, game.Runner.CurrentLane);
        // Mission counters run downwards, so -1 means one move: the press at the edge earned
        // nothing.
        Assert.Equal(-1, App.Preferences.GetInt("MissionswipeRightCount"));

        game.Wait(0.5);
        // The train stands beside the runner in the left lane, so the move is refused with a
        // stumble and the lane stays the same.
        game.Put(Piece.Train, ahead: -2, across: -2);
        game.Press(Key.Left);
        Assert.Equal(
            (RunningPet.RunnerLane.Middle, "LeftSideHit"), (game.Runner.CurrentLane, game.Runner.PlayerAnimator.Current.Name));
    }

    [Theory]
    [InlineData(nameof(Piece.Hurdle), Key.Space, true)]
    [InlineData(nameof(Piece.Hurdle), Key.Down, false)]
    [InlineData(nameof(Piece.Gate), Key.Down, true)]
    [InlineData(nameof(Piece.Gate), Key.Up, false)]
    [InlineData(nameof(Piece.Crates), Key.Up, false)]
    [InlineData(nameof(Piece.Train), Key.Up, false)]
    [InlineData(nameof(Piece.RampTrain), Key.Q, true)]
    [InlineData(nameof(Piece.Car), Key.Q, false)]
    [InlineData(nameof(Piece.Cart), Key.Q, false)]
    [InlineData(nameof(Piece.Rocket), Key.Q, false)]
    public void Each_obstacle_is_passed_only_by_its_own_move(string piece, Key key, bool passes)
    {
        using var game = Runs.OnEmptyTrack();
        game.Put(Enum.Parse<Piece>(piece), ahead: 6);
        game.Press(key, 0.1);
        game.Wait(3);

        Assert.Equal(passes, game.Runner.IsRunning);
        Assert.Equal(passes, game.Runner.PlayerAnimator.Current.Name == "Run");
        // The height is checked for crashes too, so neither a jump cut short nor a ride over the
        // ramp may leave the runner in the air.
        Assert.InRange(game.Runner.Owner.Position.Y, 0, 0.1f);
    }

    [Theory]
    [InlineData(nameof(Piece.Trampoline))]
    [InlineData(nameof(Piece.SpringBoard))]
    public void A_jump_pad_throws_the_runner_onto_a_train(string pad)
    {
        using var game = Runs.OnEmptyTrack();
        game.Put(Enum.Parse<Piece>(pad));
        game.Put(Piece.Train, ahead: 18);
        // The runner is in "Run" before it reaches the pad, so waiting for that alone would return
        // at once. The leap has to be seen first.
        game.Until(() => game.Runner.PlayerAnimator.Current.Name == "Double_Jump");
        game.Until(() => game.Runner.PlayerAnimator.Current.Name == "Run");

        Assert.InRange(game.Runner.Owner.Position.Y, 2.3f, 2.5f);
    }

    [Fact]
    public void A_ball_breaks_a_barrel_and_bursts_on_crates_and_is_counted()
    {
        using var game = Runs.OnEmptyTrack();
        Assert.Equal("20", game.Text("Balls"));
        var barrel = game.Put(Piece.Barrel, ahead: 30);
        game.Put(Piece.Crates, ahead: 55);
        game.Click("Throw");
        game.Until(() => barrel.IsDestroyed && game.IsShown("Debris"), seconds: 1);
        // The second ball flies through the place where the barrel stood and reaches the crates 25
        // units behind it.
        game.Press(Key.Enter);
        game.Until(() => game.IsShown("Burst"), seconds: 1);

        Assert.Equal("18", game.Text("Balls"));
        Assert.Equal(-1, App.Preferences.GetInt("DailyMissionDestroyBarrelCount"));
        Assert.False(App.Preferences.Has("MissionDestroyBarrelCount"));
    }

    [Fact]
    public void A_group_opens_one_of_three_blocked_lanes_and_survives_careless_authoring()
    {
        using var game = Runs.OnEmptyTrack();
        var (crates, empty) = (new ObstacleSlot((int)Piece.Crates, 0), default(ObstacleSlot));
        ObstacleStage[] stages =
            [new(crates, crates, crates), new(crates, empty, crates), new(crates with { Depth = 20 }, empty, crates, Height: 3)];
        Template group = () => new SceneObject("Group")
            .Add(new ObjectGroupCreator
            {
                Palette = game.Find<ObjectContainer>(),
                IsRandomized = false,
                Objects = stages,
            }).Owner;
        var built = group.Spawn(new(0, 0, 150));
        game.Step(2);

        // Each pair is depth and height. The first stage blocks all three lanes and loses one of
        // its crates, so every stage yields two. The last stage lifts both to 3 and sets one back
        // by 20. The missing end marker is logged but does not stop the building.
        Assert.Equal([(0, 0), (0, 0), (0, 0), (0, 0), (20, 3), (0, 3)], built.Children.Select(item => (item.LocalPosition.Z, item.LocalPosition.Y)));
        Assert.True(game.HasLogged("has no end marker"));
    }
}
