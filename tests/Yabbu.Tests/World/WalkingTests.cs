/*
 * Checks a walk from start to end: the pet's pace, gait, jumps and footsteps, the camera, the
 * trolley ride and the first view. Each test opens a game already out walking, or at home where
 * the time before the walk matters, and steers it with keys, clicks and drags. Game time passes
 * only as the test steps or waits, so the order of the waits and checks is part of what is tested.
 * Positions are read from the walker, which sets out from the origin facing along +Z.
 */
using Yabbu.Engine.Animation;
using Yabbu.Engine.Input;
using Yabbu.Engine.Physics;
using Yabbu.Home;
using Yabbu.World;
using Yabbu.World.Walking;

namespace Yabbu.Tests.World;

public sealed class WalkingTests
{
    [Theory]
    [InlineData("MainScene")]
    [InlineData("MainScene2")]
    public void The_pet_runs_jumps_meets_a_friend_and_is_back_on_its_spot_to_talk(string home)
    {
        using var game = TestGame.Open(home).OutWalking();
        game.Wait(8);
        var friends = App.Scenes.FindTagged(Tags.Friend).ToList();
        Assert.Equal(2, friends.Count);

        game.Press(Key.W, 0.6);
        Assert.Equal("run", game.PetState);
        game.Press(Key.Space);
        // Highest also moves the game on by 70 frames, which is long enough for the pet to land
        // and be idle below.
        Assert.Equal(1.5, Highest(game, frames: 70), 0.1);
        Assert.Equal("idle", game.PetState);

        game.WalkTo(friends[0], () => game.IsShown("FriendPanel"));
        game.Click("FriendPanel/Close");
        game.Click("Back");
        game.AtHome();

        // The spot is compared exactly, without tolerance: coming home must put the pet back
        // rather than leave it where it walked to.
        Assert.Equal((Vector3.Zero, Vector3.UnitZ), (game.Walker.Position, game.Walker.Forward));
        Assert.Equal(7.6, Camera.Main!.Owner.Position.Z, 0.1);
        Assert.Equal("idle", game.PetState);
        // At home the walking keys must have no effect.
        game.Press(Key.W, 0.5);
        Assert.Equal(Vector3.Zero, game.Walker.Position);
    }

    [Fact]
    public void The_keys_are_listed_for_their_time_in_view_however_the_walk_is_left_and_taken_up_again()
    {
        using var game = TestGame.Open("MainScene").OutWalking();
        game.Wait(3);
        game.Click("Back");
        game.AtHome();
        // The time at home must not be counted against the hint. It is up again on return, still
        // up 3 seconds later and gone after 2 more.
        game.Wait(10);

        game.OutWalking();
        Assert.True(game.IsShown("MovePanel/KeyHint"));
        game.Wait(3);
        Assert.True(game.IsShown("MovePanel/KeyHint"));
        game.Wait(2);
        Assert.False(game.IsShown("MovePanel/KeyHint"));
    }

    /// <summary>
    /// The first two columns are the stick's offset as shares of its reach. Half way gives pace 2
    /// and 0.75 gives 4.6, both at a walk; past the rim, at 1.3, the gait becomes a run, and only
    /// then does Shift raise the pace, to 7.2. A push straight to the side turns the pet on the
    /// spot.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, false, 2, 1, "walk")]
    [InlineData(0, 0.75f, false, 4.6, 1, "walk")]
    [InlineData(0, 1.3f, false, 4.6, 2, "run")]
    [InlineData(0, 1.3f, true, 7.2, 2, "run")]
    [InlineData(0, -0.5f, false, -2, 0.2, "back")]
    [InlineData(1, 0, false, 0, 1, "walk")]
    public void The_stick_sets_the_pace_and_the_gait(float x, float y, bool sprints, double pace, double speed, string gait)
    {
        using var game = TestGame.Open("MainScene").OutWalking();
        game.Hold((Key.Shift, sprints));
        // Reach is in units of the UI while presses are in pixels of the screen, hence the factor.
        game.PressAt(game.Reach("Stick") + new Vector2(x, y) * game.Find<Joystick>().Reach * App.Screen.PixelsPerUnit);
        game.Wait(0.7);

        Assert.Equal(pace, game.Walker.Get<Rigidbody>()!.Velocity.Z, 0.15);
        Assert.Equal(speed, game.Walker.Get<Animator>()!.GetFloat("Speed"), 0.01);
        Assert.Equal(gait, game.PetState);
        // A full push to the side for the 0.7 seconds waited turns the pet by 126, which is 180
        // degrees a second.
        Assert.Equal(x * 126, game.Walker.Forward.Yaw(), 6f);
    }

    [Fact]
    public void Feet_are_heard_on_the_move_and_the_pond_splashes()
    {
        using var game = TestGame.Open("MainScene").OutWalking();
        var foot = game.Find<FootstepTrigger>().Source;
        game.Wait(1);
        Assert.Equal(0, Count(() => foot.IsPlaying, seconds: 2));

        game.Hold((Key.W, true));
        Assert.InRange(Count(() => foot.IsPlaying, seconds: 1.8), 3, 5);

        var drops = game.Walker.Child("Splash")!.Get<ParticleEmitter>()!;
        game.WalkTo(new SceneObject("Pond").Place(new(14, 0, 12.5f)), () => drops.Count > 0);
        Assert.True(AudioManager.Instance!.AudioSet.IsPlaying);

        // Counts how often a sound starts, not how long it lasts: the frames off, on, on, off, on
        // make 2. A sound already on in the first frame is not counted.
        int Count(Func<bool> isSounding, double seconds)
        {
            // The list must be made here. Left lazy, the Zip below would run the sequence twice
            // over, stepping the game for both sides and comparing frames that do not belong
            // together.
            var frames = Enumerable.Range(0, (int)(seconds / game.FrameSeconds)).Select(_ =>
            {
                game.Step();
                return isSounding();
            }).ToList();
            return frames.Zip(frames.Skip(1)).Count(pair => pair is (false, true));
        }
    }

    [Fact]
    public void The_jump_button_takes_the_pet_onto_something_that_stops_it_on_foot()
    {
        using var game = TestGame.Open("MainScene").OutWalking();
        // The block is centred on the ground, so its near face is at z = 4 - 2 = 2 and its top at
        // 2.2 / 2 = 1.1. The pet's body stops it at 1.58, short of the face.
        new SceneObject("Block").Place(new(0, 0, 4)).Add(new BoxCollider { Size = new(4, 2.2f, 4) });
        game.Press(Key.W, 1);
        Assert.Equal(1.58, game.Walker.Position.Z, 0.05);

        game.Hold((Key.W, true));
        game.Click("Jump");
        // W is let go only well past the near face at 2, so that the pet comes down on the block
        // and not in front of it.
        game.Until(() => game.Walker.Position.Z > 2.6f, seconds: 2);
        game.Hold((Key.W, false));
        game.Wait(1);

        Assert.Equal(1.1, game.Walker.Position.Y, 0.03);
        Assert.Equal("idle", game.PetState);
    }

    [Fact]
    public void Dragging_the_scene_swings_the_camera_but_straying_from_the_stick_does_not()
    {
        using var game = TestGame.Open("MainScene").OutWalking();
        var camera = game.Find<FreeLookCamera>();
        // This drag begins on the stick and so belongs to it, wherever it goes; the camera keeps
        // its starting values exactly. The next begins on the open scene and swings the view.
        game.Drag("Stick", to: new(400, 500));
        Assert.Equal((0, 0.5f), (camera.XAxis, camera.YAxis));

        game.Drag(new Vector2(100, 600), new(300, 500));
        Assert.InRange(camera.XAxis, 40, 80);
        Assert.InRange(camera.YAxis, 0.6, 0.7);
    }

    [Theory]
    [InlineData("MainScene")]
    [InlineData("MainScene2")]
    public void The_trolley_carries_the_pet_and_sets_it_down_upright(string home)
    {
        using var game = TestGame.Open(home).OutWalking();
        var (trolley, parent) = (game.Find("Trolley"), game.Walker.Parent);
        game.WalkTo(trolley, () => game.IsShown("GetOn"));
        game.Click("GetOn");
        var station = trolley.Position;
        // Waits for a tilted stretch of the track, so that the upright pet after getting off shows
        // that it was straightened and did not just ride level.
        game.Until(
            () => Vector3.Distance(trolley.Position, station) > 10 && trolley.Up.AngleTo(Vector3.UnitY) > 1.5f, seconds: 20);

        Assert.Equal(("ride", new Vector3(0, 1.5f, 0)), (game.PetState, game.Walker.LocalPosition));
        Assert.DoesNotContain(["Stick", "Jump", "MovePanel/Back", "GetOn"], game.IsShown);
        Assert.Contains("Walk:GetOnMiningTrolley", game.Events);

        game.Click("GetOff");
        Assert.True(game.Walker.Parent == parent && game.Walker.Up.AngleTo(Vector3.UnitY) < 0.01f);
        // The trolley may still be tilted, so only the level part of its direction is compared.
        Assert.True(game.Walker.Forward.AngleTo(trolley.Right.Flat()) < 5);
        game.Wait(1);
        game.Press(Key.S, 2);
        Assert.False(game.IsShown("GetOn"));
        game.Until(() => Vector3.Distance(trolley.Position, station) < 1, seconds: 20);
    }

    [Theory]
    [InlineData("MainScene")]
    [InlineData("MainScene2")]
    public void A_new_walker_sees_the_trolley_ahead_and_is_offered_a_ride_on_walking_straight_on(string home)
    {
        // A new player looks round the home for a while before the first walk.
        using var game = TestGame.Open(home).AtHome();
        game.Wait(40);
        game.OutWalking();
        game.Until(() => App.Scenes.FindTagged(Tags.Friend).Count() == 2, seconds: 10);
        var (camera, trolley) = (Camera.Main!, game.Find("Trolley"));
        var body = trolley.Descendant("Body")!.Get<MeshRenderer>()!.Bounds;
        var cart = body.Center;
        // Four corners of the box stand for its extent: both ends of the lower edge at the least z
        // and of the upper edge at the greatest z.
        Assert.All([body.Min, body.Max, body.Min with { X = body.Max.X }, body.Max with { X = body.Min.X }], corner =>
            Assert.True(new Rect(0, 0, App.Screen.Size.X, App.Screen.Size.Y).Contains(camera.WorldToScreen(corner).AsVector2())));
        // The ray ends at the cart's centre, so things behind it do not count. Hitting nothing, or
        // a part of the trolley itself, means the view is free.
        var sight = App.Physics.Raycast(new(camera.Owner.Position, (cart - camera.Owner.Position).Normalized()),
            Vector3.Distance(cart, camera.Owner.Position));
        Assert.True(sight is null || sight.Value.Collider.Owner.IsWithin(trolley), $"{sight?.Collider.Owner} hides the trolley");

        game.Hold((Key.W, true));
        game.Until(() => game.IsShown("GetOn"), seconds: 3, "the ride is offered");
        game.Hold((Key.W, false));
        game.Click("GetOn");
        Assert.True(trolley.Get<MiningTrolley>()!.IsOn);
    }

    [Theory]
    [InlineData("MainScene")]
    [InlineData("MainScene2")]
    public void The_first_view_of_a_walk_cuts_no_near_post_at_its_edge(string home)
    {
        using var game = TestGame.Open(home).OutWalking();
        game.Wait(1);
        var camera = Camera.Main!;
        // Only posts ahead of the camera and nearer than twice its distance from the pet count as
        // near.
        var reach = 2 * game.Find<FreeLookCamera>().FollowOffset.Length();
        var posts = App.Scenes.FindAll<CapsuleCollider>()
            .Where(post => post.Owner.Layer == Layers.Unobtrusive)
            .Where(post => post.Owner.Position - camera.Owner.Position is var gap && gap.Length() < reach
                && Vector3.Dot(gap, camera.Owner.Forward) > 0);
        Assert.All(posts, post =>
        {
            var (min, max) = (post.Bounds.Min, post.Bounds.Max);
            var xs = new[] { min, max, min with { X = max.X }, max with { X = min.X } }.Select(corner => camera.WorldToScreen(corner).X);
            // A post is cut when its corners lie on both sides of the left or the right edge, as
            // with x from -5 to 20. One wholly inside or wholly outside passes.
            Assert.False(xs.Min() < 0 && xs.Max() > 0 || xs.Min() < App.Screen.Size.X && xs.Max() > App.Screen.Size.X,
                $"The edge of the view cuts the post at {post.Owner.Position}");
        });
    }

    private static float Highest(TestGame game, int frames) => Enumerable.Range(0, frames).Max(_ =>
    {
        game.Step();
        return game.Walker.Position.Y;
    });
}
