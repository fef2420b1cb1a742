/*
 * Checks how the animals roam, flinch and sleep, and that friends and animals stand clear of the
 * trolley and in view. An animal that no camera sees turns invisible and is later switched off, so
 * tests that need animals awake first call WatchFromAbove. Most then step the game frame by frame
 * and check positions along the way, since a fault may last only a moment. An animal's home is the
 * zero of its local position, so the length of that position is its distance from home.
 */
using Yabbu.Engine.Animation;
using Yabbu.Engine.Physics;
using Yabbu.Home;
using Yabbu.Home.Promotion;
using Yabbu.World;
using Yabbu.World.Wildlife;

namespace Yabbu.Tests.World;

public sealed class WildlifeTests
{
    [Theory]
    [InlineData("MainScene")]
    [InlineData("MainScene2")]
    public void Every_animal_roams_on_dry_land_near_its_home(string home)
    {
        using var game = TestGame.Open(home);
        WatchFromAbove();
        var animals = App.Scenes.FindAll<AnimalsAI>().ToDictionary(animal => animal, _ => 0f);
        game.FrameSeconds = 0.2;

        // 400 frames of 0.2 seconds make 80 seconds of roaming.
        for (var frame = 0; frame < 400; frame++)
        {
            game.Step();
            foreach (var animal in animals.Keys)
            {
                // Giving an existing key a new value leaves the enumeration of the keys valid;
                // adding a key would not.
                animals[animal] = MathF.Max(animals[animal], animal.Owner.LocalPosition.Length());
                Assert.True(animal.Owner.Position.Y > Content.Places.Landscape.WaterLevel);
            }
        }

        Assert.Equal(6, animals.Count);
        // At least 2 proves that the animal went somewhere, and at most 13 that it kept near its
        // home.
        Assert.All(animals, animal => Assert.InRange(animal.Value, 2, 13));
    }

    [Fact]
    public void An_animal_flinches_to_the_end_when_the_pet_bumps_into_it_but_not_in_talking_mode()
    {
        using var game = TestGame.Open("MainScene");
        WatchFromAbove();
        var animal = game.Find<AnimalsAI>();
        // Puts the animal right in front of the pet while the game is still in talking mode, where
        // the contact must do nothing.
        animal.Owner.Position = new(0, 0, 0.6f);
        game.Wait(0.3);
        Assert.Equal(AIState.Idle, animal.CurrentState);

        // Back at its home, so that the pet has to walk up and bump into it.
        animal.Owner.LocalPosition = Vector3.Zero;
        game.OutWalking().WalkTo(animal.Owner, () => animal.CurrentState == AIState.Hit);
        Assert.True(AudioManager.Instance!.AudioSet.IsPlaying);
        game.Wait(0.5);
        Assert.Equal("Get_Hit", animal.Owner.Get<Animator>()!.Current.Name);
        game.Until(() => animal.CurrentState == AIState.Idle, seconds: 1);
    }

    /// <summary>
    /// The two times lie on either side of the five seconds. The animal counts as invisible in
    /// both, but only the longer one switches it off.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(6, false)]
    public void An_unseen_animal_is_switched_off_after_five_seconds_and_wakes_whenever_it_is_seen(double unseen, bool staysOn)
    {
        using var game = TestGame.Open("MainScene");
        var animal = game.Find<AnimalsAI>();
        game.Wait(unseen);
        Assert.Equal((staysOn, AIState.Invisible), (animal.Owner.Active, animal.CurrentState));

        WatchFromAbove();
        game.Wait(6);

        Assert.True(animal.Owner.Active && animal.CurrentState is AIState.Idle or AIState.Move);
    }

    [Fact]
    public void An_animal_finds_nowhere_to_go_on_ground_that_is_not_land()
    {
        using var game = TestGame.Open("MainScene");
        WatchFromAbove();
        // Without its tag the ground no longer counts as land, so the animals find no goal and
        // stay exactly at home.
        game.Find<Terrain>().Owner.Tag = "";

        game.Wait(15);

        Assert.All(App.Scenes.FindAll<AnimalsAI>(), animal => Assert.Equal(Vector3.Zero, animal.Owner.LocalPosition));
    }

    [Theory]
    [InlineData("MainScene")]
    [InlineData("MainScene2")]
    public void No_friend_or_animal_ever_stands_where_the_trolley_runs(string home)
    {
        using var game = TestGame.Open(home).OutWalking();
        WatchFromAbove();
        // Brings out all the friends at once, so that a single run covers the place of each.
        Array.ForEach(game.Find<UINewFriends>().AnimalList, friend => friend.Active = true);
        var trolley = App.Scenes.Find("Trolley")!;
        var room = trolley.Get<BoxCollider>()!.Size / 2;
        // 1800 frames of 0.1 seconds make three minutes of the trolley's running.
        game.FrameSeconds = 0.1;

        var inside = new HashSet<string>();
        for (var frame = 0; frame < 1800; frame++)
        {
            game.Step();
            foreach (var body in App.Scenes.FindAll<CapsuleCollider>().Where(body => body.Owner.Tag == Tags.Friend
                         || body.Owner.Get<AnimalsAI>() is not null))
            {
                // In the trolley's own axes its box stays square however the track turns. The box
                // is widened by the body's radius: half a width of 1 and a radius of 0.5 would
                // forbid |x| below 1.5. Height is left out.
                var local = trolley.ToLocal(body.Owner.Position);
                if (MathF.Abs(local.X) < room.X + body.Radius && MathF.Abs(local.Z) < room.Z + body.Radius)
                    inside.Add(body.Owner.Name);
            }
        }

        Assert.Empty(inside);
    }

    [Theory]
    [InlineData("MainScene")]
    [InlineData("MainScene2")]
    public void Every_friend_met_on_a_walk_stands_wholly_in_its_first_view(string home)
    {
        using var game = TestGame.Open(home).OutWalking();
        game.Wait(2);
        var screen = new Rect(0, 0, App.Screen.Size.X, App.Screen.Size.Y);
        // Sideways as the camera sees it, but level, so that the points below lie on the left and
        // right outline of an upright body.
        var (camera, across) = (Camera.Main!, Camera.Main!.Owner.Right.Flat().Normalized());

        // A friend's body is its upright capsule, from the ground up.
        var cut = game.Find<UINewFriends>().AnimalList.Where(friend =>
        {
            var body = friend.Get<CapsuleCollider>()!;
            // Four points frame the body: left and right at the feet and at the top of the
            // capsule. Z must be positive because a point behind the camera could otherwise also
            // fall within the screen.
            return !new[] { 0, body.Center.Y + body.Height / 2 }.SelectMany(_ => new[] { -1, 1 }, (up, side) =>
                    camera.WorldToScreen(friend.Position + up * Vector3.UnitY + side * body.Radius * across))
                .All(point => point.Z > 0 && screen.Contains(point.AsVector2()));
        });
        Assert.Empty(cut.Select(friend => $"{friend.Name} at {friend.Position}"));
    }

    /// <summary>
    /// A camera 99 up looking straight down, whose orthographic view reaches 99 to either side of
    /// the middle in height, keeps the animals in sight wherever the player's camera looks.
    /// </summary>
    private static void WatchFromAbove() =>
        new SceneObject("Bird's eye") { LocalPosition = new(0, 99, 0), LocalRotation = Rotations.Euler(90, 0, 0) }
            .Add(new Camera { OrthographicSize = 99, Order = 1 });
}
