/*
 * Checks the small parts around the run: easing and tweens, events and wired actions, lane
 * watching, camera tilt, the map tool and the "more" panel. The tests share one pattern: they put
 * bare objects into a running game on an empty track, let time pass by steps or waits, and then
 * read the state left behind. Objects that must not meet the runner stand to the side, while those
 * meant to be touched are placed relative to it.
 */
using Yabbu.Engine.Input;
using Yabbu.Engine.Physics;
using Yabbu.Runner.Development;
using Yabbu.Runner.Helpers;
using Yabbu.Runner.Menus;
using Yabbu.Runner.Obstacles;
using Yabbu.Runner.Run;
using Yabbu.Runner.View;
using static Yabbu.Runner.Helpers.WiredAction;
using Curve = Yabbu.Runner.Helpers.Equations.Ease;

namespace Yabbu.Tests.Runner;

public sealed class HelperTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each gets a game of its own,
    /// which Dispose closes before the next one opens.
    /// </summary>
    private readonly TestGame _game = Runs.OnEmptyTrack();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Every_curve_joins_its_ends_and_the_known_ones_pass_their_known_points()
    {
        // The count is pinned so that a curve cannot be added or dropped without a look at this
        // test.
        Assert.Equal(41, Enum.GetValues<Curve>().Length);
        foreach (var curve in Enum.GetValues<Curve>())
        {
            // The arguments are time, start, change and duration. The third is a change and not an
            // end value: from 3 by 5 the curve must arrive at 8 after 2 seconds.
            Assert.Equal(3, Equations.ChangeFloat(0, 3, 5, 2, curve), 0.01f);
            Assert.Equal(8, Equations.ChangeFloat(2, 3, 5, 2, curve), 0.01f);
        }

        (Curve Curve, float AtAQuarter)[] known =
        [
            (Curve.EaseInCubic, 0.0156f), (Curve.EaseOutInQuad, 0.375f), (Curve.EaseOutBounce, 0.4727f),
            (Curve.EaseInOutBack, -0.0997f), (Curve.EaseOutElastic, 0.9116f), (Curve.EaseInOutElastic, 0.012f),
        ];
        // Time 1 of 4 is a quarter of the way, where EaseInCubic gives 0.25 cubed, or 0.0156.
        // EaseInOutBack is below zero there, so values outside the two ends are legitimate.
        Assert.All(known, point => Assert.Equal(point.AtAQuarter, Equations.ChangeFloat(1, 0, 1, 4, point.Curve), 0.001f));
    }

    /// <summary>
    /// The second case lies outside its range and stays outside: -5 on 0 to 10 becomes -0.5 on 0 to
    /// 1. The third has a falling target: a quarter of the way from 10 to 0 is 7.5.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 10, 100, 200, 150)]
    [InlineData(-5, 0, 10, 0, 1, -0.5f)]
    [InlineData(1, 0, 4, 10, 0, 7.5f)]
    [InlineData(3, 2, 4, -1, 1, 0)]
    public void A_value_is_carried_from_one_range_to_another_without_a_clamp(
        float value, float from1, float to1, float from2, float to2, float expected) =>
        Assert.Equal(expected, value.Remap(from1, to1, from2, to2), 0.0001f);

    /// <summary>
    /// A tween of zero seconds must still reach its end and report it. The wait outlasts both
    /// durations, so a second report would show up in the count.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(0.5f)]
    public void A_scale_tween_leaves_the_position_alone_and_reports_its_end_once(float seconds)
    {
        var (item, completions) = (new SceneObject("Item").Place(Vector3.UnitX), 0);
        item.Add(new Tweener
        {
            SelectedType = Tweener.TweenerType.Scale,
            TweenFinish = new(3),
            TimeToFinishTween = seconds,
            Completed = () => completions++,
        });
        _game.Wait(1);

        Assert.Equal((Vector3.UnitX, new Vector3(3), 1), (item.Position, item.LocalScale, completions));
    }

    [Fact]
    public void The_ball_count_bounces_when_its_event_is_raised_and_settles_again()
    {
        var balls = _game.Find("Balls").Get<Widget>()!;
        Runs.Scene<GameController>().Events.Call("projectileTween");
        _game.Wait(0.05);
        // The first look falls in the middle of the bounce, the second after it. The final scale
        // is compared exactly, so the bounce has to end on one and not merely near it.
        Assert.True(balls.Scale.X > 1.05f, $"scale {balls.Scale}");
        _game.Wait(1);
        Assert.Equal(Vector2.One, balls.Scale);
    }

    [Fact]
    public void Pausing_in_the_middle_of_a_bounce_does_not_make_the_ball_count_grow()
    {
        // Enter throws a ball, which starts the bounce. Escape toggles the pause, so eight presses
        // pause and resume four times and leave the game running; an odd number would freeze the
        // wait below.
        _game.Press(Key.Enter);
        for (var press = 0; press < 8; press++)
            _game.Press(Key.Escape);
        _game.Wait(1);

        Assert.Equal(Vector2.One, _game.Find("Balls").Get<Widget>()!.Scale);
    }

    [Fact]
    public void A_lane_is_busy_for_a_moment_after_an_obstacle_has_slid_into_it()
    {
        var lane = new SceneObject("Lane").Place(new(50, 0, 0));
        lane.Add(new BoxCollider { IsTrigger = true });
        var watcher = lane.Add<LaneBusy>();
        var obstacle = new SceneObject("Crate").Place(new(50, 0, 5));
        obstacle.Add(new RunnerPiece { Kind = PieceKind.Obstacle });
        obstacle.Add(new Rigidbody { IsKinematic = true });
        obstacle.Add<BoxCollider>();
        var slide = obstacle.Add(new CameraTargetMovement { TargetPosition = lane.Position, Speed = 10 });

        // The lane is busy only for a while, so the test waits for that moment instead of looking
        // at a fixed time. A second later the flag must be down, and the slide must have switched
        // itself off with the crate exactly on its target.
        _game.Until(() => watcher.IsBusy, seconds: 1);
        _game.Wait(1);
        Assert.Equal((false, false, lane.Position), (watcher.IsBusy, slide.Enabled, obstacle.Position));
    }

    [Fact]
    public void A_view_that_follows_the_tilt_is_held_level_where_nothing_tilts()
    {
        // The view starts out tilted, as a component that did nothing would otherwise pass.
        var view = new SceneObject("View") { Rotation = Rotations.Euler(10, 20, 0) };
        view.Add<RotateCameraOnAcceleration>();
        _game.Step();

        Assert.True(Quaternion.Dot(Quaternion.Identity, view.Rotation) > 0.99999f);
    }

    [Fact]
    public void An_action_that_raises_its_own_event_acts_once_and_every_listener_of_the_name_hears_it()
    {
        var (item, events, echoes, calls) = (new SceneObject("Item"), new RunnerEvents(), 0, 0);
        item.Add(Content.Runner.Wiring.When(ActionState.ScriptCall, () =>
        {
            echoes++;
            events.Call("ping");
        }, "ping", events));
        item.Add(Content.Runner.Wiring.When(ActionState.ScriptCall, () => calls++, "ping pong", events));
        events.Call("ping");
        _game.Step();

        // The echo raises "ping" while it is answering "ping" and must not answer itself, hence 1.
        // The other action listens to two names parted by a space and hears both the outer and the
        // nested call, hence 2.
        Assert.Equal((1, 2), (echoes, calls));
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Barrel", false)]
    public void An_action_answers_only_the_contacts_that_it_filters_for(string tag, bool acts)
    {
        var wire = new SceneObject("Wire").Place(_game.Runner.Owner.Position + new Vector3(0, 1, 5));
        wire.Add(new BoxCollider { IsTrigger = true });
        wire.Add(new WiredAction
        {
            SelectionState = ActionState.OnTriggerEnter,
            SelectedObject = OtherObject.SpecifiedTag,
            OtherObjectName = tag,
            SceneAction = wire.Destroy,
            DelayInAction = 0.5f,
        });
        // The action follows its contact by half a second, so the wire must still stand now, even
        // if the runner has already touched it. Only the second wait tells the two tags apart.
        _game.Wait(0.5);
        Assert.False(wire.IsDestroyed);
        _game.Wait(0.5);
        Assert.Equal(acts, wire.IsDestroyed);
    }

    [Fact]
    public void Bad_numbers_are_skipped_by_the_map_tool_and_the_more_panel()
    {
        var (root, mesh) = (new SceneObject("Map"), new MeshBuilder().Sphere(default, 1, Color.White).ToMesh());
        var children = Array.ConvertAll(["Tree", "Tree 1", "Tree x", "Bush 7", "Rock"], name => new SceneObject(name, root));
        root.Add(new EditRunnerMap { RootTrans = root, TreeMesh = [mesh], BushMesh = [mesh], IsEdit = true });
        // With one package, "0" is a valid index, "2" is out of range and "x" is no number. The
        // test passes only if none of them throws.
        Array.ForEach(["0", "2", "x"], new MorePanelController { MorePanel = root, Packages = ["one"] }.ClickPanelContent);
        _game.Step();

        // There is one mesh of each kind. "Tree" gets it, "Tree 1" asks for an index past the end
        // and "Tree x" for none at all. "Bush 7" is still dressed, so a bush's number does not
        // pick its mesh, and "Rock" is no known kind.
        Assert.Equal([true, false, false, true, false], children.Select(child => child.Get<MeshRenderer>() is not null));
    }

    [Fact]
    public void The_more_panel_is_opened_and_closed_by_its_controller()
    {
        var panel = new SceneObject("MorePanel") { Active = false };
        var more = new SceneObject("More").Add(new MorePanelController { MorePanel = panel, Packages = [] });

        more.OpenMorePanel();
        Assert.True(panel.Active);
        more.CloseMorePanel();
        Assert.False(panel.Active);
    }
}
