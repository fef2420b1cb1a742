using Yabbu.Content.Pets;
using Yabbu.Content.Places;
using Yabbu.Engine.Animation;
using Yabbu.Pet;

namespace Yabbu.Content.Puzzle;

/// <summary>
/// A party of three pets, photographed at one of the homes. Each ninth of the picture holds something of its own: a face,
/// a body, balloons or bunting.
/// </summary>
internal sealed record PuzzlePicture(string Name, Place Place, float Heading, PuzzlePicture.Guest[] Guests)
{
    private const PetDetail Detail = PetDetail.Medium;

    private static readonly Color[] PartyColors = [0xF85C84, 0xFFC828, 0x2E9CF0, 0x9868F0, 0x54BC3C, 0xFF8A1E];

    private static readonly (Vector3 Place, float Yaw)[] Spots =
        [(new(0, 0, 0.5f), 0), (new(1.35f, 0, -0.7f), -14), (new(-1.35f, 0, -0.7f), 14)];

    /// <summary>Changes the place's daylight.</summary>
    public Func<Atmosphere, Atmosphere> Mood { get; init; } = day => day;

    public IEnumerable<Action> Prepare() => Guests.Select(guest => PetModels.Prepare(guest.Type, Detail));

    /// <summary>Renders it as a square. Main thread.</summary>
    public Texture Take(int side) => App.Graphics.Photograph(side, side, Staged);

    /// <summary>The same square, drawn in one frame and read back in the next. Main thread.</summary>
    public Task<Texture> TakeInTurns(int side) => App.Graphics.PhotographInTurns(side, side, Staged);

    private Camera Staged()
    {
        var camera = Place.Build();
        var party = new SceneObject("Party").Place(default, Heading);
        foreach (var (guest, spot) in Guests.Zip(Spots))
            PetModels.Posed(guest.Type, Detail, guest.Motion, guest.Time, party).Owner.Place(spot.Place, spot.Yaw);
        new SceneObject("Decorations", party).Add(new MeshRenderer(Decorations()));

        camera.Owner.Position = party.ToWorld(new(0, 2.2f, 6.4f));
        camera.Owner.LookAt(new(0, 1.5f, 0));
        camera.Atmosphere = Mood(camera.Atmosphere) with { SunDirection = party.Rotation.Rotate(new(0.45f, 0.7f, 0.62f)) };

        // Cuts away any lamp or tree that stands between the camera and the party.
        camera.Near = 4.3f;
        return camera;
    }

    private Mesh Decorations()
    {
        var mesh = new MeshBuilder { Gloss = 0.6f };
        var shift = (int)Guests[0].Type;
        Color Hue(int index) => PartyColors[(index + shift) % PartyColors.Length];

        Vector3[] balloons =
            [new(1.95f, 3.05f, -1.3f), new(1.4f, 3.3f, -1.6f), new(1.45f, 2.8f, -1.2f), new(-1.75f, 2.95f, -1.3f)];
        foreach (var (index, balloon) in balloons.Index())
        {
            mesh.Ellipsoid(balloon, new(0.3f, 0.36f, 0.3f), Hue(index), sides: 20)
                .Cylinder(balloon, new(1.7f * MathF.Sign(balloon.X), 0, -1.3f), 0.008f, Color.White, sides: 4);
        }

        static Vector3 OnString(float along) => new(1.4f - 4.4f * along, 4 - 0.55f * Ease.Arch(along) - 0.5f * along, -1.8f);
        mesh.Gloss = 0;
        mesh.Tube([.. Enumerable.Range(0, 13).Select(i => new Vector4(OnString(i / 12f), 0.012f))], Color.White, sides: 4);
        for (var flag = 0; flag < 10; flag++)
        {
            var (from, to) = (OnString(flag / 10f + 0.008f), OnString(flag / 10f + 0.092f));
            int Corner(Vector3 point) => mesh.Vertex(point, Vector3.UnitZ, Hue(flag).Linear);
            mesh.Triangle(Corner(from), Corner(to), Corner((from + to) / 2 - Vector3.UnitY * 0.42f));
        }

        Present(mesh, new(-1.05f, 0, 1.1f), Hue(2));
        return mesh.Sphere(new(1.1f, 0.27f, 1.1f), 0.27f, Hue(0), sides: 20)
            .Torus(new(1.1f, 0.27f, 1.1f), 0.225f, 0.055f, Color.White, sides: 20, rotation: new(20, 0, 35))
            .ToMesh();
    }

    private static void Present(MeshBuilder mesh, Vector3 place, Color color) => mesh.At(place, new(0, 28, 0), 1, box => box
        .Box(new(0, 0.2f, 0), new(0.44f, 0.4f, 0.44f), color, 0.03f)
        .Box(new(0, 0.2f, 0), new(0.09f, 0.42f, 0.46f), Color.White, 0.02f)
        .Box(new(0, 0.2f, 0), new(0.46f, 0.42f, 0.09f), Color.White, 0.02f)
        .Mirrored(bow => bow.Torus(new(0.08f, 0.46f, 0), 0.06f, 0.025f, Color.White, rotation: new(80, 0, 0))));

    /// <summary>A pet, caught at one moment of a motion.</summary>
    internal sealed record Guest(PetKind Type, Motion Motion, float Time);
}
