/*
 * Turns a landscape into a world to move about in. Prepare lists work that can be run beforehand;
 * AddTo then sets the collision rules, builds the solid ground and its boundary, and adds the
 * wildlife, the railway and the car with their controls. One camera serves both the walking and
 * the driving controls. AddFriends is a separate step and needs a UINewFriends on the canvas
 * already.
 */
using Yabbu.Content.Home;
using Yabbu.Content.Pets;
using Yabbu.Content.Places;
using Yabbu.Engine.Physics;
using Yabbu.Home.Promotion;
using Yabbu.Pet;
using Yabbu.Pet.Model;
using Yabbu.World;

namespace Yabbu.Content.Outdoors;

/// <summary>Makes a home's landscape a place to be in: solid, and with friends, wildlife, a trolley and a car.</summary>
internal static class OpenAir
{
    private const int WallPieces = 36;
    private const float WallThickness = 8;

    public static IEnumerable<Action> Prepare(Place place) =>
    [
        .. OutdoorSounds.Prepare(),
        .. Wildlife.Prepare(place.Land),
        PetModels.Prepare(Characters.Chosen, PetDetail.Far),
    ];

    /// <summary>Adds all of it, with the Walk button and the controls.</summary>
    public static void AddTo(HomeHud hud, Landscape land, FreeLookCamera camera)
    {
        // Foliage and the touch layer collide with nothing, which leaves their colliders free for
        // other uses.
        App.Physics.IgnoreBetween(Layers.Foliage, LayerMask.All);
        App.Physics.IgnoreBetween(PetController.TouchLayer, LayerMask.All);
        BuildSolids(land);
        Wildlife.Build(land, hud.Home.Audio);
        // The walking controls are added first, as an argument, because the railway needs what
        // they return.
        Railway.Build(land, WalkPanel.AddTo(hud, camera));
        CarPanel.AddTo(hud, camera, land.Plan.Steering);
        Car.Build(land, hud.Home);
    }

    /// <summary>
    /// The camera does not treat Unobtrusive objects as obstacles, so neither the friends nor the
    /// boundary walls push it about.
    /// </summary>
    public static FreeLookCamera WalkingCamera() => new SceneObject("Walking camera").Add(new FreeLookCamera
    {
        FollowOffset = new(0, 4.3f, -8),
        AimOffset = new(0, 2.1f, 0),
        FieldOfView = 58,
        Damping = 0.1f,
        Obstacles = LayerMask.All.Without(Layers.Unobtrusive).Without(PetController.TouchLayer),
        IgnoredTag = Tags.Player,
    });

    /// <summary>One for each edition, hidden. Those that are shown together never share a spot.</summary>
    public static void AddFriends(HomeHud hud, Landscape land) =>
        hud.Canvas.Owner.Get<UINewFriends>()!.AnimalList = [.. PetTable.All.Select(type => Friend(land, type))];

    private static SceneObject Friend(Landscape land, PetKind type)
    {
        // The kind's number picks the spot, and the remainder wraps it round: with three spots,
        // editions 1 and 4 would both take spot 1.
        var edition = (int)type;
        // Created inactive, since FriendModel starts its sculpting in OnEnable.
        var friend = new SceneObject($"{type}_{edition}") { Tag = Tags.Friend, Layer = Layers.Unobtrusive, Active = false };
        friend.Add(new CapsuleCollider { Center = Vector3.UnitY * 0.5f, Radius = 0.6f, Height = 3 });
        friend.Add(new FriendModel(type));
        return land.Stand(friend, land.Plan.Friends[edition % land.Plan.Friends.Length]);
    }

    private static void BuildSolids(Landscape land)
    {
        var solids = new SceneObject("Solids");
        var ground = new SceneObject("Land", solids) { Tag = Tags.Land }.Place(Vector3.UnitY * Landscape.PathLift);
        ground.Add(new Terrain(land.Heights, Landscape.WaterLevel));
        ground.Add(new MeshCollider(land.Heights.Walkable()));
        // Props without a Solid are left out and can be walked through. The others get a holder
        // with the prop's place, turn and scale, so their colliders match what is seen.
        foreach (var item in land.Props)
            item.Prop.Solid?.Invoke(new SceneObject("Prop", solids).Place(item.Position, item.Yaw, item.Scale));

        for (var piece = 0; piece < WallPieces; piece++)
        {
            // Each piece covers 10 degrees, so piece 9 stands at 90. Half the thickness is added
            // to the radius so that the inner face, and not the middle, lies 0.3 inside the
            // landscape's edge.
            var bearing = 360f * piece / WallPieces;
            new SceneObject("Boundary", solids) { Layer = Layers.Unobtrusive }
                .Place(Landscape.OnCircle(bearing, Landscape.Radius - 0.3f + WallThickness / 2), bearing)
                .Add(new BoxCollider { Size = new(12, 80, WallThickness), Friction = 0 });
        }
    }
}
